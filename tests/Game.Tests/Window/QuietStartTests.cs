using System.Text.RegularExpressions;

namespace MoWang.Tests.Window;

/// <summary>
/// A start on a computer without a sound card says only the game's own few lines on the terminal:
/// the sound libraries' complaints while they look for a card stay off it.
/// </summary>
[Collection(DisplayCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed partial class QuietStartTests
{
    // A line of the game's log: time, level, message.
    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d{3} (info|warn|error) ")]
    private static partial Regex GameLine();

    [WindowFact]
    public void A_window_start_without_a_sound_card_prints_a_few_lines_of_the_games_own_and_says_once_in_the_log_that_there_is_no_sound()
    {
        string folder = TestGame.NewFolder();
        // No sound card for ALSA (a configuration with no devices in it) and no PulseAudio server,
        // on any machine; standard output goes with standard error, as a terminal shows both.
        string noCards = Path.Combine(TestGame.NewFolder(), "alsa-without-cards.conf");
        File.WriteAllText(noCards, "");
        using var game = GameProcess.Start(["--frames", "90", "--data-dir", folder],
            via: ["env", $"ALSA_CONFIG_PATH={noCards}", "PULSE_SERVER=unix:/nonexistent/pulse", "sh", "-c", "exec \"$@\" >&2", "sh"]);
        Assert.Equal(0, game.WaitForExit(120));

        string said = game.Errors;
        Assert.Contains("first frame drawn", said, StringComparison.Ordinal);
        var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 6, $"{lines.Length} lines on the terminal:\n{said}");
        Assert.All(lines, l => Assert.Matches(GameLine(), l));
        Assert.DoesNotContain("ALSA", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", said, StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(folder, "game.log"));
        Assert.Single(log, l => l.Contains("no sound device could be opened", StringComparison.Ordinal));
    }
}
