/*
 * Drives the real game window as a separate process through one scripted session, then judges it
 * by what the session left behind: exit code, error output, screenshots and two scene dumps. The
 * test writes the script, runs it and hands the screenshots to CheckShots, while Star and Labels
 * read the dumps. CheckShots asks OverlayRects for the areas to look in, and that method starts
 * the same screens in-process and reads where the named parts stand. Those rectangles are used
 * unchanged as pixel areas, so both hosts must lay the screens out in the same coordinates.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using MoWang.Tests.Window;

namespace MoWang.Tests.Platform;

/// <summary>The way in through the platform in the real window, and an advert watched for its stars.</summary>
[Collection(Window.DisplayCollection.Name)]
public sealed class PlatformWindowTests
{
    private static readonly (byte, byte, byte) Card = (246, 246, 250);
    private static readonly (byte, byte, byte) Blue = (36, 112, 224);

    /// <summary>
    /// The script signs in twice with the same name and password, so the second pass relies on the
    /// account the first one created.
    /// </summary>
    [WindowFact]
    public void A_new_player_signs_up_signs_in_passes_the_real_name_check_goes_in_and_earns_stars_with_a_rewarded_video()
    {
        string folder = TestGame.NewFolder();
        string Shot(string name) => Path.Combine(folder, name + ".png");
        string before = Path.Combine(folder, "before.json"), after = Path.Combine(folder, "after.json");
        string script = Path.Combine(folder, "way-in.txt");
        // One command a line, run in order: the click on a field has to come before the text typed
        // into it. The empty last entry ends the script with a line break.
        File.WriteAllText(script, string.Join('\n',
            "frames 10", $"screenshot {Shot("gate")}",
            // Sign up, then close the real-name check: back to the login button.
            "click button登录", "frames 3", "click loginAccount", "type 新魔王", "click loginPassword", "type secret123", "frames 2", $"screenshot {Shot("login")}",
            "click loginConfirm", "until realNameCard", "frames 3", $"screenshot {Shot("realname")}", "click realNameClose", "frames 5",
            // Sign in to the new account and pass the check as an adult.
            "click button登录", "frames 3", "click loginAccount", "type 新魔王", "click loginPassword", "type secret123", "click loginConfirm", "until realNameName",
            "click realNameName", "type 张三", "click realNameNumber", $"type {Accounts.AdultNumber}", "click realNameSubmit", "frames 10",
            "type 魔尊", "click button开始修仙", "frames 10",
            // The adverts load and the video's skip comes in game time: the developers' F8 lets 5 s pass at once.
            "click button广告", "frames 2", "click button确认开启", "key F8", $"dump {before}",
            "click button激励视频", "frames 2", "click btReward", "wait 2", $"screenshot {Shot("advert")}",
            "key F8", "click advertSkip", "frames 30", $"dump {after}", "quit", ""));

        try
        {
            // The folder serves as the game's data folder and also holds the script, the
            // screenshots and the dumps.
            var (exit, errors) = GameProcess.Run(["--dev", "--data-dir", folder, "--seed", "3", "--script", script]);
            // Checked first, because a script that stopped early may have left no screenshots or
            // dumps for the checks below to load.
            Assert.True(exit == 0, $"exit {exit}:\n{errors}");
            Assert.DoesNotContain("secret123", errors, StringComparison.Ordinal);
            Assert.DoesNotContain(Accounts.AdultNumber, errors, StringComparison.Ordinal);
            CheckShots(Shot);
            // The first dump is taken just before the video is asked for, so the difference is
            // what the video paid: 100 stars before must read 130 after.
            Assert.Equal(Star(before) + 30, Star(after));
            Assert.DoesNotContain(Labels(after), l => l.Path.Contains("houseAdvert", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CheckShots(Func<string, string> shot)
    {
        var rects = OverlayRects();
        var gate = PngPixels.Load(shot("gate"));
        Assert.True(ScreenCheck.CountNear(gate, rects["button登录"], (144, 94, 26)) > 400, "the login button is not drawn");

        var login = PngPixels.Load(shot("login"));
        Assert.True(ScreenCheck.CountNear(login, rects["loginCard"], Card) > 20000, "the login overlay is not drawn");
        Assert.True(ScreenCheck.CountNear(login, rects["loginConfirm"], Blue) > 400, "the login overlay's confirm button is not drawn");
        // Counts dark pixels, which the card's own (246, 246, 250) is not, so the typed name has
        // to supply them.
        Assert.True(ScreenCheck.Count(login, rects["loginAccount"], (r, g, b) => r < 80 && g < 80 && b < 90) > 30, "the account name is not drawn in its field");

        var realName = PngPixels.Load(shot("realname"));
        Assert.True(ScreenCheck.CountNear(realName, rects["realNameCard"], Card) > 20000, "the real-name dialog is not drawn");
        Assert.True(ScreenCheck.CountNear(realName, rects["realNameSubmit"], Blue) > 400, "the real-name dialog's submit button is not drawn");

        // The house advert covers the whole window: none of the HUD's panel colour is left, its countdown is up.
        var advert = PngPixels.Load(shot("advert"));
        Assert.True(ScreenCheck.CountNear(advert, Layout.Hud, (28, 22, 44)) < 50, "the HUD shows through the advert");
        Assert.True(ScreenCheck.Count(advert, rects["advertCountdown"], (r, g, b) => r > 220 && g > 220 && b > 220) > 30, "the advert's countdown is not drawn");
        // The spread between the strongest and weakest channel tells colour from grey: (36, 112,
        // 224) gives 188 and counts, while (120, 120, 120) gives 0 and does not.
        Assert.True(ScreenCheck.Count(advert, rects["advertArt"], (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60) > 20000, "the advert's pictures are not drawn");
    }

    // Where the platform's screens put their parts, read from the real screens on the headless host.
    private static Dictionary<string, RectF> OverlayRects()
    {
        var rects = new Dictionary<string, RectF>();
        void Take(TestGame game, params string[] names)
        {
            foreach (var n in names)
                rects[n] = game.Find(n).WorldRect;
        }

        using (var gate = Gate.Start(TestGame.NewFolder()))
        {
            gate.Settle();
            Take(gate.Game, "button登录");
            // The login button is measured before this click and the overlay's parts after it,
            // since the click is what opens the overlay.
            gate.Game.Click("button登录");
            Take(gate.Game, "loginCard", "loginConfirm", "loginAccount");
        }
        string unchecked_ = TestGame.NewFolder();
        // With an account signed in but not yet checked, the real-name card is there once the game
        // settles, without any clicks.
        Accounts.SignedInUnchecked(unchecked_);
        using (var gate = Gate.Start(unchecked_))
        {
            gate.Settle();
            Take(gate.Game, "realNameCard", "realNameSubmit");
        }
        using (var game = AdvertKit.Start(AdvertKit.SwitchedOn))
        {
            game.StartRewardedVideo();
            Take(game, "advertCountdown", "advertArt");
        }
        return rects;
    }

    private static List<(string Path, string Text)> Labels(string dump) =>
        [.. JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!.Select(r => (r["path"], r["text"]))];

    /// <summary>
    /// Single fails the test if no label or more than one matches. The slash in the suffix keeps
    /// out a longer name that merely ends in textStar.
    /// </summary>
    private static int Star(string dump) =>
        int.Parse(Labels(dump).Single(l => l.Path.EndsWith("/textStar", StringComparison.Ordinal)).Text, CultureInfo.InvariantCulture);
}
