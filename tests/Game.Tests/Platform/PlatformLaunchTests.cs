/*
 * Runs the game through GameProcess and judges it by its exit code, its error text and what it
 * leaves in a fresh data folder. One test passes a single bad setting through the environment and
 * expects a refusal that leaves the folder empty. The other has a script write the scene's object
 * tree to a file and reads from it which of two start objects is shown. Both delete their folder
 * in a finally block, so a failed assertion cleans up too.
 */
using Engine;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>The platform settings as the game starts: a value of the wrong form stops it before anything opens.</summary>
public sealed class PlatformLaunchTests
{
    [Theory]
    [InlineData(PlatformSettings.ClientIdKey, "KDT2CIQ4CQDA57A3JW")]
    [InlineData(PlatformSettings.ClientTokenKey, "UAYwNEwyXca0fcV6a8k10vxylswhFF8b74KMgp!!")]
    [InlineData(PlatformSettings.ClientTokenKey, "UAYwNEwyXca0fcV6a8k10vxylswhFF8b74KMgpKnX")]
    [InlineData(PlatformSettings.ServerUrlKey, "http://api.mowang.localhost")]
    [InlineData(PlatformSettings.RewardAdCodeIdKey, "12406612")]
    [InlineData(PlatformSettings.InterstitialAdCodeIdKey, "20231467x")]
    [InlineData(PlatformSettings.HolidaysKey, "2026-13-01")]
    [InlineData(PlatformSettings.AdLoadErrorsKey, "sometimes")]
    [InlineData(PlatformSettings.PasswordRoundsKey, "12")]
    public void A_platform_setting_of_the_wrong_form_exits_with_2_naming_it_and_touches_no_file_and_a_token_is_never_shown(string key, string value)
    {
        string folder = TestGame.NewFolder();
        try
        {
            // The variable's name is the shared prefix followed by the key, so each case adds
            // exactly one setting.
            var (code, error) = SaveData.GameProcess.RunWith(new Dictionary<string, string> { [Settings.EnvironmentPrefix + key] = value },
                "--headless", "--frames", "5", "--data-dir", folder);

            Assert.Equal(2, code);
            Assert.Contains($"\"{key}\"", error, StringComparison.Ordinal);
            // Only the token has to stay out of the message; for the other keys the message may
            // quote the value.
            if (key == PlatformSettings.ClientTokenKey)
                Assert.DoesNotContain(value, error, StringComparison.Ordinal);
            // An empty folder means the refusal came before a log, lock or preference file was
            // made.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(new string[0], "loginGo")]
    [InlineData(new[] { "--scene", "Start" }, "gameStarGo")]
    public void Naming_the_start_scene_skips_its_sign_in_while_a_plain_start_asks_for_it(string[] scene, string shown)
    {
        string folder = TestGame.NewFolder();
        try
        {
            string script = Path.Combine(folder, "look.txt"), dump = Path.Combine(folder, "start.json");
            File.WriteAllText(script, $"frames 3\ntree {dump}\nquit\n");

            var (code, error) = SaveData.GameProcess.Run(["--headless", .. scene, "--data-dir", folder, "--script", script]);

            Assert.True(code == 0, error);
            var objects = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!.AsArray();
            // Dropping the first 6 characters, "Start/", turns "Start/loginGo" into "loginGo", the
            // form of the keys expected below.
            var gate = objects.Where(o => o!["path"]!.GetValue<string>() is "Start/loginGo" or "Start/gameStarGo")
                .ToDictionary(o => o!["path"]!.GetValue<string>()[6..], o => o!["shown"]!.GetValue<bool>());
            Assert.Equal(new Dictionary<string, bool> { ["loginGo"] = shown == "loginGo", ["gameStarGo"] = shown == "gameStarGo" }, gate);
            Assert.False(File.Exists(Accounts.FileIn(folder)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
