using System.Diagnostics;

namespace MoWang.Tests.SaveData;

/// <summary>
/// The built game fighting and storing over and over is killed (SIGKILL) at a handful of random
/// moments; every save file must still hold a whole list afterwards, and so must every backup.
/// Every step of a store is stopped in turn, deterministically, by <see cref="SaveCrashTests"/>;
/// this checks the same on the real process, its worker thread and its file system calls.
/// </summary>
public sealed class SaveKillTests
{
    private const int Workers = 3;
    private const int KillsPerWorker = 2;

    [Fact]
    public void A_game_killed_in_the_middle_of_storing_leaves_every_file_whole()
    {
        string script = Path.Combine(Path.GetTempPath(), $"mowang-store-loop-{Guid.NewGuid():N}.txt");
        // Fight a while, stop, store: most stores find the gold or the experience changed.
        File.WriteAllText(script, "frames 1\n" + string.Concat(Enumerable.Repeat("key Space\nwait 10\nkey Space\npause\n", 200)));
        var folders = Enumerable.Range(0, Workers).Select(_ => new SaveFolder()).ToArray();
        try
        {
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
            {
                var random = new Random(w);
                for (int k = 0; k < KillsPerWorker; k++)
                {
                    if (KillWhileStoring(folders[w], script, random) is { } missed)
                        failures.Add($"worker {w}, kill {k}: {missed}");
                    foreach (var problem in Problems(folders[w]))
                        failures.Add($"worker {w}, kill {k}: {problem}");
                }
            });
            // One scene at a time in this process: the game's singletons are class-wide.
            foreach (var folder in folders)
            {
                using var game = TestGame.Start(folder: folder.Path);
                foreach (var file in SaveFolder.Files.Where(f => folder.KeptAside(f).Length > 0))
                    failures.Add($"{folder.Of(file)} was kept aside on the next start");
            }
            Assert.Empty(failures);
        }
        finally
        {
            File.Delete(script);
            foreach (var folder in folders)
                folder.Dispose();
        }
    }

    // Starts the game, waits until it has replaced the first file at least once, then kills it a few stores later at most.
    private static string? KillWhileStoring(SaveFolder folder, string script, Random random)
    {
        string first = folder.Of(SaveFolder.基础);
        DateTime before = File.Exists(first) ? File.GetLastWriteTimeUtc(first) : DateTime.MinValue;
        using var p = GameProcess.Start("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--script", script);
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!p.HasExited && (!File.Exists(first) || File.GetLastWriteTimeUtc(first) == before) && clock.Elapsed < TimeSpan.FromSeconds(20))
            Thread.Sleep(1);
        Thread.Sleep(random.Next(0, 150));
        if (p.HasExited)
            return $"the game ended by itself (exit code {p.ExitCode}) before it could be killed";
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return null;
    }

    private static IEnumerable<string> Problems(SaveFolder folder)
    {
        foreach (var file in SaveFolder.Files)
        {
            foreach (var path in new[] { folder.Of(file), folder.Of(file) + ".bak" })
            {
                if (!File.Exists(path))
                {
                    if (path == folder.Of(file) && file == SaveFolder.基础)
                        yield return $"{path} is missing";
                    continue;
                }
                string? problem = null;
                try
                {
                    Parse(file, SaveFolder.Cipher.Decrypt(File.ReadAllText(path)));
                }
                catch (Exception e)
                {
                    problem = $"{path}: {e.Message}";
                }
                if (problem is not null)
                    yield return problem;
            }
        }
    }

    private static void Parse(string file, string plaintext)
    {
        switch (file)
        {
            case SaveFolder.基础: SaveFiles.基础数据.Parse(plaintext); break;
            case SaveFolder.属性: SaveFiles.属性数据.Parse(plaintext); break;
            case SaveFolder.资质: SaveFiles.资质数据.Parse(plaintext); break;
            case SaveFolder.技能: SaveFiles.技能数据.Parse(plaintext); break;
            case SaveFolder.装备: SaveFiles.装备数据.Parse(plaintext); break;
            default: SaveFiles.挑战数据.Parse(plaintext); break;
        }
    }
}
