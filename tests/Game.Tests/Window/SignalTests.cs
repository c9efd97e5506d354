using System.Text.Json.Nodes;
using MoWang.Tests.SaveData;

namespace MoWang.Tests.Window;

/// <summary>
/// The built game ended by a signal or its window's close button in the middle of a fight, in the
/// window and headless: the progress of the fight is in the stored files afterwards.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SignalTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Each signal with the exit it gives: an orderly end, or the runtime's own for SIGQUIT (128 + 3).</summary>
    public static TheoryData<string, int> Signals => new() { { "HUP", 0 }, { "TERM", 0 }, { "QUIT", 131 } };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_signal_to_a_headless_run_in_mid_fight_stores_the_fight(string signal, int exit) =>
        EndMidFight(signal, exit, ["--headless"]);

    [WindowTheory]
    [MemberData(nameof(Signals))]
    public void A_signal_to_the_window_in_mid_fight_stores_the_fight(string signal, int exit)
    {
        var errors = EndMidFight(signal, exit, []);
        if (exit == 0)
            Assert.Contains("the game has shut down", errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Closing_the_terminal_of_a_fighting_window_ends_it_in_order_and_stores_the_fight()
    {
        using var terminal = new Terminal();
        using var game = StartFight([], terminal.Via);
        terminal.Hangup();
        int code = game.WaitForExit(60);

        Assert.True(code == 0, $"exit {code}; the log:\n{File.ReadAllText(Path.Combine(folder.Path, "game.log"))}");
        Assert.Contains("the game has shut down", File.ReadAllText(Path.Combine(folder.Path, "game.log")), StringComparison.Ordinal);
        AssertTheFightIsStored();
    }

    [WindowFact]
    public void Closing_the_window_in_mid_fight_ends_the_game_in_order_and_stores_the_fight()
    {
        using var game = StartFight([], NoCoreDump);
        using var x = new XDisplay();

        x.Close(x.WaitForWindowOf(game));
        int code = game.WaitForExit(60);

        Assert.True(code == 0, $"exit {code}:\n{game.Errors}");
        Assert.Contains("the game has shut down", game.Errors, StringComparison.Ordinal);
        AssertTheFightIsStored();
    }

    // Core dumps stay off for the test: SIGQUIT's ending would otherwise leave one in the test folder.
    private static readonly string[] NoCoreDump = ["prlimit", "--core=0"];

    private string EndMidFight(string signal, int exit, string[] options)
    {
        using var game = StartFight(options, NoCoreDump);
        game.Send(signal);
        int code = game.WaitForExit(60);

        Assert.True(code == exit, $"exit {code}, not {exit}:\n{game.Errors}");
        if (signal == "QUIT")
            Assert.Contains("SIGQUIT: the save files are stored", game.Errors, StringComparison.Ordinal);
        AssertTheFightIsStored();
        return game.Errors;
    }

    /// <summary>
    /// Starts the game on a save whose experience stands at 100, presses start, and returns once a
    /// dump shows the fight has run: its first tick has raised the hero to level 2 in memory.
    /// </summary>
    private GameProcess StartFight(string[] options, IReadOnlyList<string> via)
    {
        using (TestGame.Start(d => d.list属性[0].经验值 = 100, folder: folder.Path))
        {
        }
        string script = Path.Combine(folder.Path, "fight.txt");
        string dump = Path.Combine(folder.Path, "fighting.json");
        // Headless waits are simulated as fast as the machine runs; either way the signal comes long before the end.
        File.WriteAllText(script, $"frames 1\nclick button开战\nframes 2\ndump {dump}\n{MoWang.Tests.SaveData.GameProcess.WaitForever}");
        var game = GameProcess.Start([.. options, "--dev", "--scene", "Game1", "--data-dir", folder.Path, "--script", script], via: via);
        // A hang guard, not a speed check.
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(dump) && !game.HasExited && DateTime.UtcNow < limit)
            Thread.Sleep(20);
        Assert.True(File.Exists(dump), $"the fight never started:\n{game.Errors}");
        return game;
    }

    private void AssertTheFightIsStored()
    {
        Assert.All(SaveFolder.Files, f => Assert.True(folder.Exists(f), f + " is missing"));
        var hero = JsonNode.Parse(folder.Plaintext(SaveFolder.属性))![0]!;
        Assert.True((int)hero["等级"]! >= 2, $"the stored hero is {hero.ToJsonString()}");
    }
}
