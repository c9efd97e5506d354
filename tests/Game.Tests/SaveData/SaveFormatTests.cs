/*
 * Pins the save format from both sides: the exact text, byte counts and Base64 that a game writes,
 * and the variations in its input that it accepts. Tests that play start a game on their own
 * folder and dispose it, because disposal stores the lists; they then inspect the files or start
 * again to see what was read. Where the game's cipher must not vouch for itself, the text is
 * decrypted here with the platform's AES. The last tests supply a bad key and require that the
 * files stay untouched.
 */
using System.Text;
using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>What the six save files hold, byte for byte, and what the reader accepts.</summary>
public sealed class SaveFormatTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no files carry over from one theory row
    /// to the next.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Six records of 34 bytes, two of them a byte longer for the value 10, with five commas and
    /// two brackets: 6 * 34 + 2 + 5 + 2 = 213 bytes. Each Chinese character counts as three in
    /// UTF-8.
    /// </summary>
    private const string Equipment =
        "[{\"级别\":1,\"品质\":0,\"属性\":2},{\"级别\":1,\"品质\":0,\"属性\":2},{\"级别\":1,\"品质\":0,\"属性\":10}," +
        "{\"级别\":1,\"品质\":0,\"属性\":10},{\"级别\":1,\"品质\":0,\"属性\":1},{\"级别\":1,\"品质\":0,\"属性\":1}]";

    /// <summary>
    /// The three numbers follow from one another. In the first row 59 bytes are padded to the next
    /// multiple of 16, which is 64, and Base64 turns each started group of 3 bytes into 4
    /// characters: 22 * 4 = 88.
    /// </summary>
    [Theory]
    [InlineData(SaveFolder.基础, "[{\"Name\":\"待取名\",\"Money\":50,\"Star\":5,\"当前关卡\":0}]", 59, 64, 88)]
    [InlineData(SaveFolder.属性, "[{\"经验值\":1,\"等级\":1,\"最大生命值\":10,\"攻击力\":2,\"防御力\":1,\"战斗力\":459}]", 93, 96, 128)]
    [InlineData(SaveFolder.装备, Equipment, 213, 224, 300)]
    [InlineData(SaveFolder.资质, "[{\"生命资质\":0,\"攻击资质\":0,\"防御资质\":0}]", 54, 64, 88)]
    [InlineData(SaveFolder.技能, "[{\"生命恢复\":1,\"破血狂攻\":1,\"嗜血连环\":1}]", 54, 64, 88)]
    public void A_new_game_stores_the_exact_plaintext_as_one_line_of_Base64(string file, string plaintext, int utf8Bytes, int cipherBytes, int base64Chars)
    {
        TestGame.Start(folder: folder.Path).Dispose();

        byte[] raw = File.ReadAllBytes(folder.Of(file));
        // Checked on raw bytes, since reading the file as text could hide a byte order mark. A
        // line break fails here too.
        Assert.All(raw, b => Assert.True(b is (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z') or (>= (byte)'0' and <= (byte)'9') or (byte)'+' or (byte)'/' or (byte)'='));
        Assert.Equal(base64Chars, raw.Length);
        string base64 = Encoding.ASCII.GetString(raw);
        Assert.Equal(cipherBytes, Convert.FromBase64String(base64).Length);
        string plain = DecryptWithoutTheGame(base64);
        Assert.Equal(plaintext, plain);
        Assert.Equal(utf8Bytes, Encoding.UTF8.GetByteCount(plain));
    }

    [Fact]
    public void The_ladder_file_holds_the_ten_rungs_in_order_with_raw_Chinese_text()
    {
        TestGame.Start(folder: folder.Path).Dispose();

        (string 挑战者, string 称号)[] ladder =
        [
            ("呆狗瞪目", "初入道门"), ("伏魔罗汉", "道灵尊者"), ("八臂哪吒", "玄灵霸者"), ("二郎神君", "不灭法相"), ("太上老君", "纵横天下"),
            ("东皇太一", "魔动乾坤"), ("斗战圣佛", "魔天战尊"), ("通天教主", "通天彻地"), ("元始天尊", "乾坤不灭"), ("如来佛祖", "永恒传说"),
        ];
        // Put together by hand instead of by a serializer, which fixes member order, the absence
        // of spaces and the unescaped Chinese characters. Doubled braces yield single ones in an
        // interpolated string.
        string expected = "[" + string.Join(",", ladder.Select(r => $"{{\"挑战者\":\"{r.挑战者}\",\"称号\":\"{r.称号}\",\"是否过关\":false}}")) + "]";
        Assert.Equal(expected, DecryptWithoutTheGame(File.ReadAllText(folder.Of(SaveFolder.挑战))));
    }

    // The file format read with the platform's AES alone, so a wrong mode, padding or key in the game shows.
    private static string DecryptWithoutTheGame(string base64)
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        // The digits are used as text, one byte each, so 32 of them make a 256-bit key.
        aes.Key = Encoding.UTF8.GetBytes(TestGame.DefaultSettings.Require("SaveKey"));
        // ECB takes no initialization vector, so the whole decoded file is ciphertext. Padding
        // that does not fit PKCS7 throws and fails the test.
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(base64), System.Security.Cryptography.PaddingMode.PKCS7));
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(64, 80)]
    public void A_plaintext_gains_one_to_sixteen_bytes_of_padding(int plainBytes, int cipherBytes)
    {
        // PKCS7 adds padding even to a full block: 15 bytes gain 1 and become 16, but 16 bytes
        // gain 16 and become 32.
        string plain = new('x', plainBytes);
        string base64 = SaveFolder.Cipher.Encrypt(plain);
        Assert.Equal(cipherBytes, Convert.FromBase64String(base64).Length);
        Assert.Equal(plain, SaveFolder.Cipher.Decrypt(base64));
    }

    [Fact]
    public void Every_value_a_record_can_hold_is_stored_and_read_back_unchanged()
    {
        // Mixes characters that JSON must escape, a delete character, and an emoji that takes two
        // UTF-16 units.
        const string awkward = "引号\"反斜杠\\换行\n回车\r制表\t退格\b换页\f控制\u0001删除\u007f龙🐉";
        Dictionary<string, string[]> stored;
        using (var game = TestGame.Start(folder: folder.Path, setup: d =>
        {
            d.list基础信息[0] = new Data基础信息 { Name = null, Money = int.MinValue, Star = int.MaxValue, 当前关卡 = -1 };
            d.list属性[0] = new Data属性 { 经验值 = int.MaxValue, 等级 = int.MinValue, 最大生命值 = -1, 攻击力 = 0, 防御力 = 123456789, 战斗力 = -987654321 };
            d.list资质[0] = new Data资质 { 生命资质 = 3, 攻击资质 = -3, 防御资质 = int.MinValue };
            d.list技能[0] = new Data技能 { 生命恢复 = 100, 破血狂攻 = int.MaxValue, 嗜血连环 = -100 };
            d.list装备[0] = new Data装备 { 级别 = int.MinValue, 品质 = int.MaxValue, 属性 = -2 };
            d.list挑战[0] = new Data挑战 { 挑战者 = null, 称号 = "", 是否过关 = true };
            d.list挑战[9] = new Data挑战 { 挑战者 = awkward, 称号 = "Ascii text 123", 是否过关 = false };
        }))
        {
            // Taken from the live lists before disposal writes them, so the loop below compares
            // memory with the files.
            stored = SaveFolder.AllRows(game.Data);
        }

        foreach (var file in SaveFolder.Files)
            Assert.Equal(stored[file], folder.StoredRows(file));
        // The stage, level, experience, growth values, grades, skill levels and slots above are out
        // of the game's range: the restart mends those lists (see SaveRangeTests); the ladder comes
        // back as it was.
        using var again = TestGame.Start(folder: folder.Path);
        // Excluding the five mended lists leaves the ladder, which must return exactly as stored.
        foreach (var file in SaveFolder.Files.Except([SaveFolder.基础, SaveFolder.属性, SaveFolder.资质, SaveFolder.技能, SaveFolder.装备]))
            Assert.Equal(stored[file], SaveFolder.Rows(again.Data, file));
        Assert.Empty(folder.KeptAside(SaveFolder.挑战));
        string ladder = folder.Plaintext(SaveFolder.挑战);
        // A null name and an empty title must stay distinct: null is written as the JSON literal,
        // not as an empty string.
        Assert.Contains("\"挑战者\":null,\"称号\":\"\",\"是否过关\":true", ladder, StringComparison.Ordinal);
        Assert.Contains("龙🐉", ladder, StringComparison.Ordinal);
    }

    public static TheoryData<string> LooseBase64 => new()
    {
        { "\n" },
        { "\r\n" },
        { " \t\n\n" },
    };

    [Theory]
    [MemberData(nameof(LooseBase64))]
    public void White_space_in_the_Base64_is_ignored(string space)
    {
        TestGame.Start(folder: folder.Path, setup: SaveFolder.Played).Dispose();
        string path = folder.Of(SaveFolder.基础);
        string text = File.ReadAllText(path);
        // The cut at 40 falls between two groups of four Base64 characters, so white space is
        // tried both inside the text and at its end.
        File.WriteAllText(path, text[..40] + space + text[40..] + space);

        using var game = TestGame.Start(folder: folder.Path);
        // 1234 comes from the played save; a file that was rejected would give the 50 of a new
        // game.
        Assert.Equal(1234, game.Data.list基础信息[0].Money);
        Assert.Empty(folder.KeptAside(SaveFolder.基础));
    }

    [Theory]
    [InlineData("[{\"当前关卡\":3,\"Star\":9,\"Name\":\"魔王\",\"Money\":8}]", "魔王", 8, 9, 3)]
    [InlineData("[{\"Money\":8}]", null, 8, 0, 0)]
    [InlineData("[{}]", null, 0, 0, 0)]
    [InlineData("[{\"Name\":null,\"Star\":-4}]", null, 0, -4, 0)]
    [InlineData("[ {\n  \"Name\" : \"空 格\",\n  \"Money\" : 1\n} ]", "空 格", 1, 0, 0)]
    public void Members_are_matched_by_name_in_any_order_and_missing_ones_keep_the_empty_value(string json, string? name, int money, int star, int stage)
    {
        folder.WritePlaintext(SaveFolder.基础, json);

        using var game = TestGame.Start(folder: folder.Path);
        var b = game.Data.list基础信息.Single();
        // A missing member becomes null or 0, not its new-game value: with only Money given, Star
        // is 0 and not 5.
        Assert.Equal((name, money, star, stage), (b.Name, b.Money, b.Star, b.当前关卡));
        Assert.Empty(folder.KeptAside(SaveFolder.基础));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1234")]
    [InlineData("1234567890123456789012345678901x")]
    [InlineData("123456789012345678901234567890123")]
    public void A_save_key_that_is_not_32_digits_is_refused_naming_the_setting_and_no_file_is_touched(string key)
    {
        // A sound save is put in place first, so that overwriting it or setting it aside would
        // show.
        folder.WritePlaintext(SaveFolder.基础, "[{\"Money\":8}]");
        var before = folder.Snapshot();

        using (var game = TestGame.Start(folder: folder.Path, settings: TestGame.DefaultSettings.With("SaveKey", key)))
        {
            Assert.Contains(game.Log.Lines, l => l.Contains("\"SaveKey\"", StringComparison.Ordinal));
            // Pausing normally stores, and so does the disposal that follows; with a refused key
            // neither may write.
            game.World.SetApplicationPaused(true);
        }

        Assert.Equal(before, folder.Snapshot());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
    }

    [Fact]
    public void The_game_refuses_to_start_with_a_malformed_save_key()
    {
        // The key reaches the real process through an environment variable, which covers the
        // start-up path that TestGame does not take: here the process exits with code 2 instead of
        // logging and playing on.
        var (code, error) = GameProcess.RunWith(new Dictionary<string, string> { [Settings.EnvironmentPrefix + "SaveKey"] = "not-a-key" },
            "--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "1");

        Assert.Equal(2, code);
        Assert.Contains("\"SaveKey\" must be exactly 32 decimal digits", error, StringComparison.Ordinal);
        Assert.Empty(folder.Snapshot());
    }
}
