/*
 * Checks the game's log from two sides. Some tests write a bad save, preference file or script
 * into a fresh data folder, run the game headless as a separate process, and read its exit code,
 * error output and log file. The others use GameLog directly, with its echo to standard error off,
 * to pin down how long lines and entries are cut and when the file is rolled over. Tests that read
 * back a file written by their own GameLog do so after disposing or within limits the log itself
 * reports.
 */
using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>
/// The log in the data folder: it names what was wrong without copying what a file or a script
/// held, and it stays small however long the game runs.
/// </summary>
public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// Attribute arguments must be constants, so the cases below write LONG and the test swaps this
    /// text in.
    /// </summary>
    private static readonly string Long = new('x', 3000);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// files.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LogFile => Path.Combine(folder.Path, GameBoot.LogFile);

    /// <summary>
    /// Each case gives the file, its content, the words the log must hold and the text it must not.
    /// For LONG the forbidden text is a shorter run of x, so quoting just a part of the name fails
    /// too.
    /// </summary>
    [Theory]
    [InlineData(SaveFolder.基础, "[{\"Name\":\"魔王\",\"Money\":123456789012345678,\"Star\":5,\"当前关卡\":0}]", "\"Money\" holds a number outside the 32-bit range", "123456789012345678")]
    [InlineData(SaveFolder.基础, "[{\"Name\":\"魔王\",\"Money\":\"LONG\",\"Star\":5,\"当前关卡\":0}]", "\"Money\" holds a text, not a 32-bit integer", "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    [InlineData(SaveFolder.属性, "[{\"经验值\":1,\"等级\":1,\"最大生命值\":10,\"攻击力\":2,\"防御力\":1,\"战斗力\":459,\"LONG\":7}]", "a member that Data属性 does not have (line 1, byte ", "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    [InlineData(SaveFolder.挑战, "[{\"挑战者\":\"SECRET-TEXT-1234\",\"称号\":true,\"是否过关\":false}]", "\"称号\" holds true or false, not a text", "SECRET-TEXT-1234")]
    public void A_bad_member_is_named_by_its_kind_of_fault_never_by_its_value(string file, string json, string named, string value)
    {
        folder.WritePlaintext(file, json.Replace("LONG", Long, StringComparison.Ordinal));

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "2");

        // A bad save member is reported, yet the game still starts and ends normally.
        Assert.True(code == 0, error);
        string log = File.ReadAllText(LogFile);
        Assert.Contains(named, log, StringComparison.Ordinal);
        Assert.DoesNotContain(value, log, StringComparison.Ordinal);
        Assert.DoesNotContain(value, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_preference_key_is_placed_never_quoted()
    {
        File.WriteAllText(Path.Combine(folder.Path, GameBoot.PreferencesFile), $"{{\"{Long}\": [1, 2]}}");

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "2");

        Assert.True(code == 0, error);
        string log = File.ReadAllText(LogFile);
        // Bytes are counted from 1: the brace is byte 1 and the quote that opens the key is byte
        // 2.
        Assert.Contains("a preference that holds neither a text nor a number (line 1, byte 2)", log, StringComparison.Ordinal);
        Assert.DoesNotContain("xxx", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first message fills the limit by itself, so the time and level in front push it over.
    /// The character 𠀀 takes two UTF-16 units; the leading x in the last message shifts the pairs
    /// by one, so a cut at a fixed place splits a pair in one of the two.
    /// </summary>
    public static TheoryData<string> LongMessages => new()
    {
        new string('x', GameLog.LineLimit),
        new string('x', 140_000),
        // A pair of surrogates across the cut is kept whole or left out, never halved.
        string.Concat(Enumerable.Repeat("𠀀", 300)),
        "x" + string.Concat(Enumerable.Repeat("𠀀", 300)),
    };

    [Theory]
    [MemberData(nameof(LongMessages))]
    public void A_line_longer_than_the_limit_is_cut_and_says_so(string message)
    {
        string line;
        using (var log = new GameLog { EchoToStandardError = false })
        {
            log.OpenFile(LogFile);
            log.Warn("the place " + message);
            line = Assert.Single(log.Lines);
        }

        // The zeros stand in for the real time, which has the same length. The prefix is 28
        // characters, so a message of 140,000 must be reported as 140,028.
        int whole = "00:00:00.000 warn the place ".Length + message.Length;
        // One character short is allowed, for when a surrogate pair at the cut is left out.
        Assert.InRange(line.Length, GameLog.LineLimit - 1, GameLog.LineLimit);
        Assert.Contains(" warn the place ", line, StringComparison.Ordinal);
        Assert.EndsWith($"… (line cut: it had {whole} characters)", line, StringComparison.Ordinal);
        Assert.False(char.IsHighSurrogate(line[line.LastIndexOf('…') - 1]));
        Assert.Equal(line, Assert.Single(File.ReadAllLines(LogFile)));
    }

    [Fact]
    public void A_failure_keeps_its_whole_stack_each_line_within_the_limit_and_no_entry_floods_the_log()
    {
        // The exception is really thrown and caught, because one that is merely constructed has no
        // stack trace.
        Exception failure;
        try
        {
            Deep(12);
            throw new InvalidOperationException("unreachable");
        }
        catch (InvalidOperationException e)
        {
            failure = e;
        }
        using (var log = new GameLog { EchoToStandardError = false })
        {
            log.OpenFile(LogFile);
            log.Error($"handler of {new string('x', 500)} failed: {failure}");
            log.Warn(string.Join("\n", Enumerable.Range(0, 1000).Select(i => "line " + i)));
        }

        var lines = File.ReadAllLines(LogFile);
        Assert.All(lines, l => Assert.True(l.Length <= GameLog.LineLimit, $"a line of {l.Length} characters"));
        // Every frame of the stack is there, down to the innermost call.
        Assert.True(lines.Count(l => l.Contains(nameof(Deep), StringComparison.Ordinal)) >= 12, string.Join("\n", lines));
        // Lines are cut one by one, so the reported length covers just the entry's first line: 30
        // characters of prefix, 500 of x, 9 for " failed: " and the first line of the exception's
        // text.
        Assert.Contains(lines, l => l.EndsWith("(line cut: it had " + ("00:00:00.000 error handler of ".Length + 500 + " failed: ".Length + failure.ToString().Split('\n')[0].TrimEnd('\r').Length) + " characters)", StringComparison.Ordinal));
        // A message of a thousand lines keeps its first ones and says how many it left out.
        Assert.Contains("… (" + (1000 - GameLog.EntryLines) + " more lines)", lines);
        // Numbering starts at 0, so the last line kept is EntryLines - 1 and this is the first one
        // dropped.
        Assert.DoesNotContain("line " + GameLog.EntryLines, lines);
    }

    /// <summary>
    /// Deep(12) calls itself down to depth 0, which puts 13 frames of this method on the stack.
    /// </summary>
    private static void Deep(int depth)
    {
        if (depth == 0)
            throw new InvalidOperationException("the innermost call failed");
        Deep(depth - 1);
    }

    [Fact]
    public void A_line_within_the_limit_is_written_whole()
    {
        using var log = new GameLog { EchoToStandardError = false };
        // The prefix takes 18 characters, so the finished line is exactly at the limit, the
        // longest that must stay uncut.
        string message = new('x', GameLog.LineLimit - "00:00:00.000 info ".Length);

        log.Info(message);

        Assert.Equal(GameLog.LineLimit, Assert.Single(log.Lines).Length);
        Assert.EndsWith(" info " + message, log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_name_in_a_script_is_cut_to_a_short_prefix_in_the_log_and_the_message()
    {
        // As long as the largest script the game reads allows (three bytes a character).
        string name = "button" + new string('开', Engine.ScriptFile.MaxBytes / 3 - 20);
        // Subtracting 20 characters leaves at least 60 bytes, enough for the 22 bytes of commands,
        // line breaks and "button" around the long run.
        string script = folder.Of("/huge.txt");
        File.WriteAllText(script, $"frames 1\nclick {name}\n");

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--script", script);

        Assert.Equal(1, code);
        Assert.Contains("nothing named \"button开开", error, StringComparison.Ordinal);
        Assert.InRange(error.Length, 1, 2000);
        Assert.InRange(new FileInfo(LogFile).Length, 1, 2000);
    }

    [Theory]
    [InlineData("dump")]
    [InlineData("tree")]
    public void A_huge_file_name_in_a_script_that_cannot_be_written_is_cut_short_in_the_log_and_the_message(string command)
    {
        // The long part is a folder that does not exist, so the write fails and the error has the
        // whole path to shorten.
        string file = Path.Combine(folder.Path, new string('开', Engine.ScriptFile.MaxBytes / 3 - 100), "scene.json");
        string script = folder.Of("/huge.txt");
        File.WriteAllText(script, $"frames 1\n{command} {file}\n");

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--script", script);

        Assert.Equal(1, code);
        // The failing command is on the script's second line, and that place must survive the
        // shortening.
        Assert.Contains("huge.txt:2: ", error, StringComparison.Ordinal);
        Assert.InRange(error.Length, 1, 2000);
        Assert.InRange(new FileInfo(LogFile).Length, 1, 2000);
    }

    [Fact]
    public void The_log_starts_afresh_at_about_a_megabyte_and_keeps_one_old_file()
    {
        // In UTF-8 the text is 900 bytes, about 919 with prefix and line break, so 2500 lines come
        // to some 2.3 million bytes.
        string line = new('日', 300);
        using (var log = new GameLog { EchoToStandardError = false })
        {
            log.OpenFile(LogFile);
            for (int i = 0; i < 2500; i++)
                log.Info(line);
        }

        Assert.InRange(new FileInfo(LogFile).Length, 1, GameLog.FileLimit);
        // The old file has reached the limit but overshoots it by less than 1000 bytes, room for
        // about one such line.
        Assert.InRange(new FileInfo(LogFile + GameLog.OldSuffix).Length, GameLog.FileLimit, GameLog.FileLimit + 1000);
        // Exactly two files may remain, so a later rollover has to replace the old file, not add
        // another.
        Assert.Equal([GameBoot.LogFile, GameBoot.LogFile + GameLog.OldSuffix], Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)).Order());
    }

    [Fact]
    public void A_full_log_left_by_an_earlier_run_becomes_the_old_file_at_the_next_start()
    {
        byte[] full = new byte[GameLog.FileLimit + 10];
        Array.Fill(full, (byte)'.');
        File.WriteAllBytes(LogFile, full);

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "2");

        Assert.True(code == 0, error);
        // The earlier log must be moved over byte for byte, with nothing from the new run
        // appended.
        Assert.Equal(full, File.ReadAllBytes(LogFile + GameLog.OldSuffix));
        Assert.InRange(new FileInfo(LogFile).Length, 0, 10_000);
    }
}
