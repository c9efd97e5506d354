using System.Globalization;
using System.Text.Json;
using Engine;

namespace MoWang.Tests.Platform;

/// <summary>The platform's way in and an advert, played by a headless script as a tester writes one.</summary>
public sealed class PlatformScriptTests
{
    [Fact]
    public void A_headless_script_signs_up_passes_the_real_name_check_goes_in_and_earns_stars_with_a_rewarded_video()
    {
        using var game = TestGame.Start(scene: Scenes.Start, clock: new FixedClock(Gate.Noon));
        string before = Path.Combine(game.Folder, "before.json"), after = Path.Combine(game.Folder, "after.json");
        // Seconds of game time after each step that waits on another thread (the password hash, the
        // advert's callbacks): a headless run must not let them slip past the work.
        var script = ScriptParser.Parse(string.Join('\n',
            "until button登录", "click button登录", "until loginScreen",
            "click loginAccount", "type 新魔王", "click loginPassword", "type secret123", "click loginConfirm", "wait 1",
            "click realNameName", "type 张三", "click realNameNumber", $"type {Accounts.AdultNumber}", "click realNameSubmit", "wait 1",
            "click input名字", "type 魔尊", "click button开始修仙", "wait 1",
            "click button广告", "click button确认开启", "click button激励视频", "until btReward", $"dump {before}",
            "click btReward", $"wait {LocalAdTimes.SkipAfter + 0.1}", "click advertSkip", "wait 1", $"dump {after}", "quit"), "way-in.txt");
        var runner = new ScriptRunner(script, "way-in.txt");

        game.Host.Run(runner);

        Assert.Null(runner.Failure);
        Assert.Equal(Star(before) + 30, Star(after));
        var account = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Accounts.FileIn(game.Folder)))!["accounts"]![0]!;
        Assert.Equal(("新魔王", "adult"), (account["name"]!.GetValue<string>(), account["ageBand"]!.GetValue<string>()));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("secret123", StringComparison.Ordinal) || l.Contains(Accounts.AdultNumber, StringComparison.Ordinal));
    }

    private static int Star(string dump) =>
        int.Parse(JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!
            .Single(r => r["path"].EndsWith("/textStar", StringComparison.Ordinal))["text"], CultureInfo.InvariantCulture);
}
