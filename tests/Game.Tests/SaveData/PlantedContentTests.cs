using Engine;
using Engine.Desktop;

namespace MoWang.Tests.SaveData;

/// <summary>
/// Whatever a file of the game holds stays out of the log and the terminal. A name, a value, a
/// broken escape or a name given twice is reported by the file, where it stands and the kind of
/// fault (a member the game knows by its name), and no line runs past the log's limit.
/// </summary>
public sealed class PlantedContentTests : IDisposable
{
    private const string Marker = "Qz7Marker";

    // The hex digits of the lone surrogate planted: the parser's own message quotes them.
    private const string Surrogate = "DFAA";

    // Far longer than a line of the log, and still within the smallest of the files' size limits.
    private static readonly string LongMarker = Marker + new string('m', 30_000);

    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Planted { UnknownName, Value, SurrogateInName, SurrogateInValue, DuplicateName }

    // Per save: a member holding no text, where a text is a fault, and a member holding text where the record has one.
    private static readonly Dictionary<string, (string Number, string Text)> SaveMembers = new()
    {
        [SaveFolder.基础] = ("Money", "Name"),
        [SaveFolder.属性] = ("经验值", "经验值"),
        [SaveFolder.资质] = ("生命资质", "生命资质"),
        [SaveFolder.技能] = ("生命恢复", "生命恢复"),
        [SaveFolder.装备] = ("级别", "级别"),
        [SaveFolder.挑战] = ("是否过关", "挑战者"),
    };

    // One JSON object carrying the planted text; known and text name members the game knows.
    private static string Object(Planted planted, string known, string text) => planted switch
    {
        Planted.UnknownName => $"{{\"{Marker}\":[1]}}",
        Planted.Value => $"{{\"{known}\":\"{LongMarker}\"}}",
        Planted.SurrogateInName => $"{{\"{Marker}\\u{Surrogate}\":1}}",
        Planted.SurrogateInValue => $"{{\"{text}\":\"{Marker}\\u{Surrogate}\"}}",
        _ => $"{{\"{Marker}\":1,\"{Marker}\":1}}",
    };

    public static TheoryData<Planted> EveryKind() => [.. Enum.GetValues<Planted>()];

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Nothing_planted_in_a_save_the_preferences_or_the_statistics_reaches_the_log_or_the_terminal(Planted planted)
    {
        foreach (var (file, (number, text)) in SaveMembers)
            folder.WritePlaintext(file, $"[{Object(planted, number, text)}]");
        File.WriteAllText(folder.Of("/" + GameBoot.PreferencesFile), Object(planted, "离线记录", "离线记录"));
        File.WriteAllText(folder.Of("/" + 统计文件.FileName), Object(planted, "击杀.普通怪", "击杀.普通怪"));

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "2");

        Assert.True(code == 0, error);
        string log = File.ReadAllText(folder.Of("/" + GameBoot.LogFile));
        AssertQuiet(log);
        AssertQuiet(error);
        // Each file was read and found wanting, and said so.
        foreach (var file in SaveFolder.Files)
            Assert.Contains($"{folder.Of(file)} could not be loaded", log, StringComparison.Ordinal);
        Assert.Contains($"{统计文件.PathIn(folder.Path)} could not be loaded", log, StringComparison.Ordinal);
        if (planted == Planted.Value)
        {
            // A value of the wrong kind under a name the game knows is told by that name.
            Assert.Contains("the preference 离线记录 is not a valid fight record", log, StringComparison.Ordinal);
            Assert.Contains("\"Money\" holds a text, not a 32-bit integer (line 1, byte 3)", log, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains($"{folder.Of("/" + GameBoot.PreferencesFile)} could not be loaded", log, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Nothing_planted_in_the_window_file_reaches_the_log(Planted planted)
    {
        string path = Path.Combine(folder.Path, WindowPlacement.FileName);
        File.WriteAllText(path, Object(planted, "x", "x"));
        string logFile = folder.Of("/" + GameBoot.LogFile);
        using (var log = new GameLog { EchoToStandardError = false })
        {
            log.OpenFile(logFile);

            Assert.Null(WindowPlacement.Load(path, log));

            // What the file gets is what the terminal gets.
            AssertQuiet(string.Join('\n', log.Lines));
        }
        string written = File.ReadAllText(logFile);
        AssertQuiet(written);
        Assert.Contains($"{path} could not be loaded", written, StringComparison.Ordinal);
    }

    public static TheoryData<string> BrokenSettings => new()
    {
        "{\"SaveKey\":\"Qz7Marker\\uDFAA\"}",
        "{\"Qz7Marker\\uDFAA\":\"1\"}",
        "{\"Qz7Marker\":\"1\",\"Qz7Marker\":\"2\"}",
        "{\"SaveKey\":Qz7Marker}",
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void A_broken_settings_file_is_refused_without_quoting_it(string json)
    {
        string path = folder.Of("/appsettings.json");
        File.WriteAllText(path, json);

        var e = Assert.Throws<SettingsException>(() => Settings.Load(path, _ => null));

        AssertQuiet(e.Message);
        Assert.StartsWith($"cannot read the settings file {path}: ", e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> FaultsAndWhere => new()
    {
        // Not JSON, and JSON the game's reader refuses before reading the records.
        { "[{\"生命恢复\":1,\n \"破血狂攻\":Qz7Marker}]", "not JSON (line 2, byte 17)" },
        { "[{\"生命恢复\":1,\n\"破血狂攻\":\"\\uDFAAQz7Marker\"}]", "a text holding half of a surrogate pair (line 2, byte 16)" },
        { "[{\"生命恢复\":1,\"Qz7Marker\\uDFAA\":1}]", "a text holding half of a surrogate pair (line 1, byte 20)" },
        { "[{\"生命恢复\":1,\r\n\"生命恢复\":2}]", "a member name given twice in one object (line 2, byte 1)" },
        // A member the record does not have is placed, counting the members of the records before it.
        { "[{\"生命恢复\":1,\"破血狂攻\":2,\"嗜血连环\":3},\n{\"生命恢复\":1,\"Qz7Marker\":2}]", "a member that Data技能 does not have (line 2, byte 19)" },
        // A known member holding the wrong kind is named, and placed.
        { "[{\"生命恢复\":1,\n  \"破血狂攻\":\"Qz7Marker\"}]", "\"破血狂攻\" holds a text, not a 32-bit integer (line 2, byte 3)" },
        { "[{\"生命恢复\":1,\"破血狂攻\":{\"Qz7Marker\":1}}]", "\"破血狂攻\" holds an object, not a 32-bit integer (line 1, byte 20)" },
    };

    [Theory]
    [MemberData(nameof(FaultsAndWhere))]
    public void A_fault_of_a_save_is_told_by_its_kind_and_where_it_stands_never_by_what_the_file_holds(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => SaveFiles.技能数据.Parse(json));

        Assert.Equal(message, e.Message);
        Assert.Null(e.InnerException);
    }

    public static TheoryData<string, string> CounterFaults => new()
    {
        { "{\"击杀.普通怪\":3,\n\"Qz7Marker\":-1}", "a counter is not a whole number from 0 up (line 2, byte 1)" },
        { "{\"击杀.普通怪\":3,\"Qz7Marker\":\"Qz7Marker\"}", "a counter is not a whole number from 0 up (line 1, byte 23)" },
        // A counter the game keeps is named: the name is the game's.
        { "{\"时长秒\":3,\"击杀.精英怪\":-3}", "the counter 击杀.精英怪 is not a whole number from 0 up (line 1, byte 16)" },
        { "{\"收入.星星.广告\":1.5}", "the counter 收入.星星.广告 is not a whole number from 0 up (line 1, byte 2)" },
        { "{\"击杀.Qz7Marker\":1.5}", "a counter is not a whole number from 0 up (line 1, byte 2)" },
        { "{\"击杀.普通怪\":3,\"击杀.普通怪\":4}", "a member name given twice in one object (line 1, byte 23)" },
        { "{\"" + new string('Q', 65) + "\":1}", "a counter's name is empty or longer than 64 characters (line 1, byte 2)" },
    };

    [Theory]
    [MemberData(nameof(CounterFaults))]
    public void A_fault_of_the_statistics_is_told_by_its_kind_and_where_it_stands(string json, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => 统计文件.Parse(json)).Message);

    private static void AssertQuiet(string text)
    {
        Assert.DoesNotContain(Marker, text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Surrogate, text, StringComparison.OrdinalIgnoreCase);
        foreach (string line in text.Split('\n'))
            Assert.True(line.Length <= GameLog.LineLimit, $"a line of {line.Length} characters: {line[..Math.Min(line.Length, 200)]}");
    }
}
