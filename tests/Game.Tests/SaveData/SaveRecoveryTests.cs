/*
 * Damages stored save files, starts the game on their folder and checks what it loads, logs, keeps
 * aside and leaves on disk. StorePlayedGame or StoreTwice fills the folder first; each closes its
 * game on return, and that closing writes the final state. A test then breaks, links or removes a
 * file, starts another game and compares the rows of each file with the stored state or with a new
 * game. Everything goes through the one SaveFolder of the test instance, which xUnit builds anew
 * for each case.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace MoWang.Tests.SaveData;

/// <summary>
/// A save file that exists but does not load: the game still starts, that list alone comes from
/// the backup or a new game, the broken file is kept aside, and no intact file is overwritten.
/// </summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Ways a save file can be broken; the lock, when one is returned, is held while the game starts.</summary>
    private static readonly Dictionary<string, Func<SaveFolder, string, IDisposable?>> Breakages = new()
    {
        ["unreadable"] = (f, file) => new FileStream(f.Of(file), FileMode.Open, FileAccess.ReadWrite, FileShare.None),
        ["empty"] = (f, file) => Write(f, file, ""),
        ["not Base64"] = (f, file) => Write(f, file, "这不是密文 !!"),
        ["wrong key"] = (f, file) => Write(f, file, Convert.ToBase64String(Encrypt("98765432109876543210987654321098", Encoding.UTF8.GetBytes(f.Plaintext(file))))),
        ["broken padding"] = (f, file) => Write(f, file, Convert.ToBase64String(Convert.FromBase64String(File.ReadAllText(f.Of(file)))[..^16])),
        ["torn ciphertext"] = (f, file) => Write(f, file, Convert.ToBase64String(Convert.FromBase64String(File.ReadAllText(f.Of(file)))[..^5])),
        ["not UTF-8"] = (f, file) => Write(f, file, Convert.ToBase64String(Encrypt(Key, [0x5B, 0xFF, 0xFE, 0x5D]))),
        ["not JSON"] = (f, file) => Plain(f, file, _ => "这不是JSON"),
        ["an object, not an array"] = (f, file) => Plain(f, file, a => a[0]!.ToJsonString()),
        ["an array of numbers"] = (f, file) => Plain(f, file, a => "[" + string.Join(",", a.Select((_, i) => i)) + "]"),
        ["a value of the wrong type"] = (f, file) => Plain(f, file, a =>
        {
            var first = a[0]!.AsObject();
            // The member is picked by position, so one entry serves every file without naming a
            // field; it relies on 1.5 being no valid value for that member.
            first[first.First().Key] = 1.5;
            return a.ToJsonString();
        }),
        ["an unknown member"] = (f, file) => Plain(f, file, a =>
        {
            // The rest of the record stays valid, so only a parser that refuses unknown members
            // rejects this file.
            a[0]!.AsObject()["未知"] = 1;
            return a.ToJsonString();
        }),
        ["one record too few"] = (f, file) => Plain(f, file, a =>
        {
            a.RemoveAt(a.Count - 1);
            return a.ToJsonString();
        }),
        ["one record too many"] = (f, file) => Plain(f, file, a =>
        {
            // A JsonNode can have only one parent, so adding a[0] itself would throw; the clone
            // gives a valid record and leaves only the count wrong.
            a.Add(a[0]!.DeepClone());
            return a.ToJsonString();
        }),
    };

    /// <summary>
    /// Used to encrypt bytes that are no text: decryption then succeeds and the failure comes from
    /// the decoding after it.
    /// </summary>
    private static string Key => TestGame.DefaultSettings.Require("SaveKey");

    public static TheoryData<string, string> EveryBreakageOfEveryFile()
    {
        // The cases carry names, not delegates, so each combination is readable in the results;
        // the test looks the delegate up in Breakages.
        var data = new TheoryData<string, string>();
        foreach (var kind in Breakages.Keys)
            foreach (var file in SaveFolder.Files)
                data.Add(kind, file);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryBreakageOfEveryFile))]
    public void A_broken_file_resets_only_its_own_list_and_is_kept_aside(string kind, string file)
    {
        var stored = StorePlayedGame();
        // Taken before the breakage, because a file held under the exclusive lock cannot be opened
        // for reading afterwards.
        var before = folder.Snapshot();
        byte[] broken;
        // The game is declared inside this block and so is disposed before the lock: both its
        // loading and its closing happen while the file is held.
        using (var held = Breakages[kind](folder, file))
        {
            // Without a lock the damaged bytes are read now, before the game moves them away. A
            // locked file has unchanged content, so the snapshot serves instead.
            broken = held is null ? File.ReadAllBytes(folder.Of(file)) : before[file];
            using var game = TestGame.Start(folder: folder.Path);

            Assert.Equal(SaveFolder.NewGameRows(file), SaveFolder.Rows(game.Data, file));
            foreach (var other in SaveFolder.Files.Where(f => f != file))
                Assert.Equal(stored[other], SaveFolder.Rows(game.Data, other));
            Assert.Equal(50, game.Data.list冷笑话.Count);
            Assert.Contains(game.Log.Lines, l => l.Contains(file.TrimStart('/') + " could not be loaded (", StringComparison.Ordinal));
            // The money belongs to the 基础 list, so the label falls back to 50 only when that file
            // is the broken one; otherwise it shows the stored 1234.
            Assert.Equal(file == SaveFolder.基础 ? "50" : "1234", game.Label("textMoney"));
        }

        Assert.Equal(broken, File.ReadAllBytes(Assert.Single(folder.KeptAside(file))));
        var after = folder.Snapshot();
        // The game has closed by now, so this covers its closing as well as its loading.
        foreach (var other in SaveFolder.Files.Where(f => f != file))
            Assert.Equal(before[other], after[other]);
        // A second start must find a sound file: the same new-game rows load and no second copy is
        // kept aside.
        using var again = TestGame.Start(folder: folder.Path);
        Assert.Equal(SaveFolder.NewGameRows(file), SaveFolder.Rows(again.Data, file));
        Assert.Single(folder.KeptAside(file));
    }

    [Theory]
    [InlineData(SaveFolder.基础)]
    [InlineData(SaveFolder.属性)]
    [InlineData(SaveFolder.资质)]
    [InlineData(SaveFolder.技能)]
    [InlineData(SaveFolder.装备)]
    [InlineData(SaveFolder.挑战)]
    public void A_broken_file_with_a_sound_backup_loads_the_previous_version(string file)
    {
        // After this the file holds the later state and its .bak the earlier one, so the rows tell
        // which of the two was loaded.
        var (earlier, later) = StoreTwice();
        Breakages["not JSON"](folder, file);

        using (var game = TestGame.Start(folder: folder.Path))
        {
            Assert.Equal(earlier[file], SaveFolder.Rows(game.Data, file));
            foreach (var other in SaveFolder.Files.Where(f => f != file))
                Assert.Equal(later[other], SaveFolder.Rows(game.Data, other));
            Assert.Contains(game.Log.Lines, l => l.Contains("loaded the previous version", StringComparison.Ordinal));
        }

        Assert.Single(folder.KeptAside(file));
        using var again = TestGame.Start(folder: folder.Path);
        Assert.Equal(earlier[file], SaveFolder.Rows(again.Data, file));
    }

    [Fact]
    public void The_recovered_list_is_on_disk_before_any_store_so_the_file_is_never_missing()
    {
        var (earlier, _) = StoreTwice();
        Breakages["not JSON"](folder, SaveFolder.属性);

        // The game stays open during the checks, so a store on closing cannot be what wrote the
        // file.
        using var game = TestGame.Start(folder: folder.Path);

        // What a kill at this moment would leave: the file holds the recovered list already.
        Assert.Equal(earlier[SaveFolder.属性], folder.StoredRows(SaveFolder.属性));
        Assert.Single(folder.KeptAside(SaveFolder.属性));
    }

    [Fact]
    public void A_store_killed_inside_the_replace_leaves_the_file_and_its_backup_one_file_which_loads_as_it_was()
    {
        var (_, later) = StoreTwice();
        // What a kill leaves between the old file taking the backup's name and the new one coming in.
        string file = folder.Of(SaveFolder.属性);
        // The old backup has to go first, since ln refuses a target that exists.
        File.Delete(file + ".bak");
        // Without -s this is a hard link: both names lead to the same data, and writing in place
        // through one would change the other.
        GameProcess.Tool("ln", file, file + ".bak");

        using var game = TestGame.Start(folder: folder.Path);

        Assert.Equal(later, SaveFolder.AllRows(game.Data));
        Assert.Empty(folder.KeptAside(SaveFolder.属性));
        // The next store keeps the version it replaces as the backup again.
        game.Data.list属性[0].等级++;
        // Pausing stores. The level goes from 43 to 44 in the file while .bak must still say 43,
        // which fails if the store writes through the shared data.
        game.World.SetApplicationPaused(true);
        Assert.Equal(later[SaveFolder.属性], SaveFolder.Rows(SaveFiles.属性数据.Parse(SaveFolder.Cipher.Decrypt(File.ReadAllText(file + ".bak")))));
    }

    /// <summary>
    /// A missing file counts as a new game, not as damage, so the backup is neither loaded nor
    /// touched.
    /// </summary>
    [Fact]
    public void A_removed_file_starts_its_list_afresh_even_with_a_backup_beside_it()
    {
        var (_, later) = StoreTwice();
        byte[] backup = File.ReadAllBytes(folder.Of(SaveFolder.属性) + ".bak");
        File.Delete(folder.Of(SaveFolder.属性));

        using var game = TestGame.Start(folder: folder.Path);
        Assert.Equal(SaveFolder.NewGameRows(SaveFolder.属性), SaveFolder.Rows(game.Data, SaveFolder.属性));
        foreach (var other in SaveFolder.Files.Where(f => f != SaveFolder.属性))
            Assert.Equal(later[other], SaveFolder.Rows(game.Data, other));
        Assert.Equal(backup, File.ReadAllBytes(folder.Of(SaveFolder.属性) + ".bak"));
        Assert.Empty(folder.KeptAside(SaveFolder.属性));
    }

    [Fact]
    public void A_broken_file_whose_backup_is_broken_too_starts_afresh_and_keeps_both_aside()
    {
        StoreTwice();
        // The two files get different texts so that the checks at the end can tell which kept copy
        // came from which.
        Write(folder, SaveFolder.装备, "坏");
        File.WriteAllText(folder.Of(SaveFolder.装备) + ".bak", "也坏");

        using (var game = TestGame.Start(folder: folder.Path))
        {
            Assert.Equal(SaveFolder.NewGameRows(SaveFolder.装备), SaveFolder.Rows(game.Data, SaveFolder.装备));
            Assert.Equal(43, game.Data.list属性[0].等级);
            // Two stores: the second is the one that used to put the new-game list over the backup.
            game.Data.list装备[0].级别 = 2;
            game.World.SetApplicationPaused(true);
            game.Data.list装备[0].级别 = 3;
            game.World.SetApplicationPaused(true);
        }

        Assert.Equal("坏", File.ReadAllText(Assert.Single(folder.KeptAside(SaveFolder.装备))));
        Assert.Equal("也坏", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "装备数据.txt.bak.broken-*"))));
    }

    [Fact]
    public void A_file_broken_while_the_game_runs_never_becomes_the_backup()
    {
        var (earlier, later) = StoreTwice();
        // The text is written after loading and before the closing store, so that store meets a
        // broken file it has to replace.
        using (var game = TestGame.Start(folder: folder.Path))
            File.WriteAllText(folder.Of(SaveFolder.属性), "坏了");

        string backup = folder.Of(SaveFolder.属性) + ".bak";
        Assert.Equal(earlier[SaveFolder.属性], SaveFolder.Rows(SaveFiles.属性数据.Parse(SaveFolder.Cipher.Decrypt(File.ReadAllText(backup)))));
        Assert.Equal("坏了", File.ReadAllText(Assert.Single(folder.KeptAside(SaveFolder.属性))));
        using var again = TestGame.Start(folder: folder.Path);
        // The list was in memory before the file broke, so closing wrote the later state and
        // nothing was lost.
        Assert.Equal(later[SaveFolder.属性], SaveFolder.Rows(again.Data, SaveFolder.属性));
    }

    /// <summary>
    /// The rows are read before the game is disposed, and disposing then writes that state to the
    /// folder.
    /// </summary>
    private Dictionary<string, string[]> StorePlayedGame()
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        return SaveFolder.AllRows(game.Data);
    }

    // Stores one state on going to the background and another on closing, so each file has a sound backup.
    private (Dictionary<string, string[]> Earlier, Dictionary<string, string[]> Later) StoreTwice()
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        game.World.SetApplicationPaused(true);
        var earlier = SaveFolder.AllRows(game.Data);
        var d = game.Data;
        // One value changes in each list, so every file differs between its two versions; an
        // unchanged list could not show which version was loaded.
        d.list基础信息[0].Money = 5678;
        d.list属性[0].等级 = 43;
        d.list资质[0].生命资质 = 3;
        d.list技能[0].嗜血连环 = 8;
        d.list装备[5].级别 = 10;
        d.list挑战[8].是否过关 = true;
        return (earlier, SaveFolder.AllRows(d));
    }

    /// <summary>
    /// Returns null, meaning no lock to hold, so that it fits the delegate type of Breakages.
    /// </summary>
    private static IDisposable? Write(SaveFolder f, string file, string text)
    {
        File.WriteAllText(f.Of(file), text);
        return null;
    }

    /// <summary>
    /// Decrypts, changes and encrypts again under the right key, so only the content is at fault.
    /// The change returns text, not a node, which lets it produce something that is no JSON.
    /// </summary>
    private static IDisposable? Plain(SaveFolder f, string file, Func<JsonArray, string> change) =>
        Write(f, file, SaveFolder.Cipher.Encrypt(change(JsonNode.Parse(f.Plaintext(file))!.AsArray())));

    /// <summary>
    /// PKCS7 fills up to whole 16-byte blocks, so 4 plain bytes give 16. Cutting 16 bytes off a
    /// ciphertext therefore removes the block with the padding, while cutting 5 leaves a partial
    /// block.
    /// </summary>
    private static byte[] Encrypt(string key, byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }
}
