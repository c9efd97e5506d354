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
    public void A_platform_setting_of_the_wrong_form_exits_with_2_naming_it_and_touches_no_file_and_a_token_is_never_shown(string key, string value)
    {
        string folder = TestGame.NewFolder();
        try
        {
            var (code, error) = SaveData.GameProcess.RunWith(new Dictionary<string, string> { [Settings.EnvironmentPrefix + key] = value },
                "--headless", "--frames", "5", "--data-dir", folder);

            Assert.Equal(2, code);
            Assert.Contains($"\"{key}\"", error, StringComparison.Ordinal);
            if (key == PlatformSettings.ClientTokenKey)
                Assert.DoesNotContain(value, error, StringComparison.Ordinal);
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
