using System.Diagnostics;
using MoWang.Tests.SaveData;

namespace MoWang.Tests.Native;

/// <summary>
/// The native build plays exactly like the one developers run: the same seeded game leaves the
/// same files. A trimmed build that lost a record's field would store lists without it.
/// </summary>
public sealed class NativeEquivalenceTests
{
    // A fight, a purchase in each panel, the first rung won (the ladder's rows are copies of a
    // template), then the store at the end; the second run loads all of it back.
    private const string Play = """
        frames 5
        click button开战
        wait 60
        click tab技能
        click button金币升级_生命恢复
        click button星星升级_破血狂攻
        click tab资质
        click button金币_生命
        click tab装备
        click slot0/button升级
        frames 2
        click button消耗金币
        frames 2
        key Escape
        click tab挑战
        frames 2
        click transform挑战/#0/挑战Button
        key Escape
        key Space
        wait 120
        quit
        """;

    [NativeFact]
    public void The_same_seeded_game_leaves_the_same_saves_preferences_and_scene_in_both_builds()
    {
        // One data folder for both, emptied in between: the settings panel in the tree shows its path.
        using var folder = new SaveFolder();
        var jit = PlayTwice(GameCommand.Jit(), folder);
        foreach (var entry in new DirectoryInfo(folder.Path).EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo d)
                d.Delete(recursive: true);
            else
                entry.Delete();
        }
        var native = PlayTwice(GameCommand.For(), folder);

        Assert.Equal(jit.Keys, native.Keys);
        foreach (var (file, bytes) in jit)
            Assert.True(bytes.AsSpan().SequenceEqual(native[file]), $"{file} differs between the two builds");
        // The game really moved on: the rung was won, and each panel's purchase was stored.
        using var check = new SaveFolder();
        foreach (var (file, bytes) in jit)
            File.WriteAllBytes(check.Path + "/" + file, bytes);
        Assert.StartsWith("挑战者=呆狗瞪目 称号=初入道门 是否过关=True", check.StoredRows(SaveFolder.挑战)[0], StringComparison.Ordinal);
        Assert.StartsWith("生命恢复=2 破血狂攻=2", check.StoredRows(SaveFolder.技能)[0], StringComparison.Ordinal);
        Assert.StartsWith("生命资质=1", check.StoredRows(SaveFolder.资质)[0], StringComparison.Ordinal);
        Assert.StartsWith("级别=2", check.StoredRows(SaveFolder.装备)[0], StringComparison.Ordinal);
    }

    // Everything the two runs leave that must not depend on the build, by file name.
    private static Dictionary<string, byte[]> PlayTwice(string[] game, SaveFolder folder)
    {
        string scripts = TestGame.NewFolder();
        // A new game, made strong and rich enough to buy in every panel and beat the first challenger.
        Run(game, folder.Path, scripts, "frames 5\nclick button开战\nwait 5\nquit\n");
        folder.Edit(SaveFolder.基础, 0, "Money", 100000);
        folder.Edit(SaveFolder.基础, 0, "Star", 1000);
        folder.Edit(SaveFolder.属性, 0, "攻击力", 3000);
        folder.Edit(SaveFolder.属性, 0, "防御力", 1000);
        folder.Edit(SaveFolder.属性, 0, "最大生命值", 30000);
        Run(game, folder.Path, scripts, Play);
        string tree = Path.Combine(scripts, "tree.json");
        Run(game, folder.Path, scripts, $"frames 5\nclick tab挑战\nframes 2\ntree {tree}\nquit\n");

        var left = SaveFolder.Files.ToDictionary(f => f.TrimStart('/'), f => File.ReadAllBytes(folder.Of(f)));
        left["preferences.json"] = File.ReadAllBytes(Path.Combine(folder.Path, "preferences.json"));
        left["tree.json"] = File.ReadAllBytes(tree);
        return left;
    }

    private static void Run(string[] game, string folder, string scripts, string script)
    {
        string file = Path.Combine(scripts, "script.txt");
        File.WriteAllText(file, script);
        var info = new ProcessStartInfo(game[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in game.Skip(1).Concat(["--headless", "--scene", "Game1", "--seed", "5", "--data-dir", folder, "--script", file]))
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{string.Join(' ', game)} ended with {p.ExitCode}:\n{errors.Result}");
    }
}
