using System.Reflection;
using Engine;
using Engine.Desktop;
using Platform.Local;

namespace MoWang.Tests.StandIns;

public sealed class PlatformSettingsTests
{
    private static Settings With(string key, string value) => new Settings(PlatformFixture.Values()).With(key, value);

    [Theory]
    [InlineData(PlatformSettings.ClientIdKey, "KDT2CIQ4CQDA57A3JW", "18 lower-case ASCII letters and digits")]
    [InlineData(PlatformSettings.ClientIdKey, "kdt2ciq4cqda57a3j", "18 lower-case ASCII letters and digits")]
    [InlineData(PlatformSettings.ClientIdKey, "kdt2ciq4cqda57a3jé", "18 lower-case ASCII letters and digits")]
    [InlineData(PlatformSettings.ClientTokenKey, "UAYwNEwyXca0fcV6a8k10vxylswhFF8b74KMgpK", "40 ASCII letters and digits")]
    [InlineData(PlatformSettings.ClientTokenKey, "UAYwNEwyXca0fcV6a8k10vxylswhFF8b74KMgp-n", "40 ASCII letters and digits")]
    [InlineData(PlatformSettings.ServerUrlKey, "http://api.mowang.localhost", "an https:// address")]
    [InlineData(PlatformSettings.ServerUrlKey, "https:///api", "an https:// address")]
    [InlineData(PlatformSettings.ServerUrlKey, "https://user:secret@api.mowang.localhost", "an https:// address")]
    [InlineData(PlatformSettings.ServerUrlKey, "api.mowang.localhost", "an https:// address")]
    [InlineData(PlatformSettings.RewardAdCodeIdKey, "12406612", "9 decimal digits")]
    [InlineData(PlatformSettings.InterstitialAdCodeIdKey, "２０２３１４６７８", "9 decimal digits")]
    [InlineData(PlatformSettings.HolidaysKey, "2026-10-01,2026-13-01", "a comma list of dates written yyyy-MM-dd")]
    [InlineData(PlatformSettings.AdLoadErrorsKey, "sometimes", "true or false")]
    [InlineData(PlatformSettings.PasswordRoundsKey, "999", "a whole number from 1000 to 10000000")]
    [InlineData(PlatformSettings.PasswordRoundsKey, "10000001", "a whole number from 1000 to 10000000")]
    [InlineData(PlatformSettings.PasswordRoundsKey, "600,000", "a whole number from 1000 to 10000000")]
    [InlineData(PlatformSettings.PasswordRoundsKey, "-5000", "a whole number from 1000 to 10000000")]
    public void A_value_of_the_wrong_form_is_refused_naming_the_setting_but_never_quoting_a_secret(string key, string value, string form)
    {
        var e = Assert.Throws<SettingsException>(() => PlatformSettings.Load(With(key, value)));
        Assert.StartsWith($"the setting \"{key}\" must be", e.Message, StringComparison.Ordinal);
        Assert.Contains(form, e.Message, StringComparison.Ordinal);
        if (key is not PlatformSettings.HolidaysKey)
            Assert.DoesNotContain(value, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_platform_setting_is_named_and_the_optional_ones_may_be_left_out()
    {
        var values = PlatformFixture.Values();
        values.Remove(PlatformSettings.HolidaysKey);
        values.Remove(PlatformSettings.AdLoadErrorsKey);
        values.Remove(PlatformSettings.PasswordRoundsKey);
        var loaded = PlatformSettings.Load(new Settings(values));
        Assert.Empty(loaded.Holidays);
        Assert.False(loaded.AdLoadErrors);
        Assert.Equal(600_000, loaded.PasswordRounds);

        values.Remove(PlatformSettings.ServerUrlKey);
        var e = Assert.Throws<SettingsException>(() => PlatformSettings.Load(new Settings(values)));
        Assert.Equal("the setting \"ServerUrl\" is missing", e.Message);
    }

    [Fact]
    public void The_shipped_settings_hold_platform_values_of_the_right_form_and_the_text_form_hides_the_token()
    {
        var shipped = PlatformSettings.Load(Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json")));
        Assert.False(shipped.AdLoadErrors);
        Assert.Equal(600_000, shipped.PasswordRounds);
        Assert.Contains(new DateOnly(2026, 10, 1), shipped.Holidays);
        Assert.DoesNotContain(shipped.ClientToken, shipped.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(shipped.ClientToken, new PlatformConfig(shipped.ClientId, shipped.ClientToken, shipped.ServerUrl, PlatformRegion.MainlandChina).ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("2027-01-04 20:30:00", "the Holidays setting lists no holiday for 2027")]
    [InlineData("2030-06-01 09:00:00", "the Holidays setting lists no holiday for 2030")]
    [InlineData("2026-12-31 23:59:59", null)]
    [InlineData("2026-01-01 00:00:00", null)]
    public void A_start_in_a_year_the_holiday_list_does_not_reach_is_logged_once(string when, string? warning)
    {
        using var fx = new PlatformFixture(DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture));
        // A whole sign-up and kit start-up later it has still been said only at the start.
        fx.SignUp();
        fx.Platform.AntiAddiction.Startup(true, fx.UnionId());
        fx.Host.Frame();

        var lines = fx.Log.Lines.Where(l => l.Contains("lists no holiday", StringComparison.Ordinal)).ToList();
        if (warning is null)
        {
            Assert.Empty(lines);
            return;
        }
        Assert.Contains(warning, Assert.Single(lines), StringComparison.Ordinal);
        Assert.Contains(" warn ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_font_has_every_character_of_the_platform_screens()
    {
        var face = FontFace.Load(Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName));
        var missing = new SortedSet<char>();
        foreach (var field in typeof(PlatformTexts).GetFields(BindingFlags.Public | BindingFlags.Static))
            foreach (char c in (string)field.GetValue(null)!)
                if (c >= 0x2000 && !face.Has(c))
                    missing.Add(c);
        Assert.True(missing.Count == 0, $"the font lacks {string.Concat(missing)}");
        Assert.True(face.Has('●'));
    }
}
