/*
 * Checks that settings come from a JSON file, that an environment lookup wins over it, and that
 * unusable input ends in a SettingsException. Each test writes its own file through WriteSettings,
 * loads it, and reads values with Require. xUnit builds a new instance for each case, so no case
 * sees another's folder, and Dispose removes it afterwards.
 */
using Engine;

namespace MoWang.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = TestGame.NewFolder();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string WriteSettings(string json)
    {
        string path = Path.Combine(folder, "appsettings.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_setting_comes_from_the_file_unless_the_environment_overrides_it()
    {
        string path = WriteSettings("""{ "SaveKey": "11112222333344445555666677778888", "ServerUrl": "" }""");
        Assert.Equal("11112222333344445555666677778888", Settings.Load(path).Require("SaveKey"));

        // An environment of its own: the process's is shared with the tests running beside this one and the games they start.
        var environment = new Dictionary<string, string> { ["MOWANG_SaveKey"] = "99998888777766665555444433332222" };
        // The lookup is asked for the setting's name with MOWANG_ in front. File and dictionary
        // both hold SaveKey with different values, so the result shows which one won.
        Assert.Equal("99998888777766665555444433332222", Settings.Load(path, environment.GetValueOrDefault).Require("SaveKey"));
    }

    [Theory]
    [InlineData(null, "cannot read the settings file")]
    [InlineData("{ \"SaveKey\": ", "cannot read the settings file")]
    [InlineData("[1, 2]", "must hold a JSON object")]
    public void A_missing_or_malformed_settings_file_is_named_in_the_message(string? json, string message)
    {
        // A null row writes nothing, so the path leads nowhere; the others are JSON cut short and
        // valid JSON whose root is an array.
        string path = json is null ? Path.Combine(folder, "absent.json") : WriteSettings(json);
        var e = Assert.Throws<SettingsException>(() => Settings.Load(path));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_or_absent_required_setting_is_named()
    {
        // Load accepts this file; only Require refuses, and it words an empty value and an absent
        // one alike.
        var settings = Settings.Load(WriteSettings("""{ "ServerUrl": "" }"""));
        Assert.Equal("the setting \"ServerUrl\" is missing", Assert.Throws<SettingsException>(() => settings.Require("ServerUrl")).Message);
        Assert.Equal("the setting \"SaveKey\" is missing", Assert.Throws<SettingsException>(() => settings.Require("SaveKey")).Message);
    }
}
