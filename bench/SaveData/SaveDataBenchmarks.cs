using BenchmarkDotNet.Attributes;
using Engine;

namespace MoWang.Bench.SaveData;

/// <summary>A world holding only the save manager, on a data folder of its own, with the game's settings.</summary>
internal sealed class SaveBench : IDisposable
{
    public SaveBench()
    {
        Folder = Path.Combine(Path.GetTempPath(), "mowang-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json"));
        Log = new GameLog { EchoToStandardError = false };
        var services = GameBoot.Services(new DataFolder(Folder), Settings, new SeededRandom(1), new RecordingAudioBackend(), Log, new SystemClock(), dev: false);
        World = new World(services);
        World.RegisterScene("save", static w => w.Create("Data").AddComponent<Data>());
        World.LoadSceneNow("save");
        World.SetApplicationPaused(true);
    }

    public string Folder { get; }
    public Settings Settings { get; }
    public GameLog Log { get; }
    public World World { get; }

    public void Dispose()
    {
        World.Shutdown();
        Log.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}

/// <summary>
/// Storing the six save files (encrypt, temporary file, flush to disk, check the old file before
/// it becomes the backup, swap; the folder flushed once at the end) against six plain write–flush–rename cycles of
/// the same bytes.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SaveStoreBenchmarks
{
    private SaveBench bench = null!;
    private byte[][] contents = [];
    private string[] plainPaths = [];

    [GlobalSetup]
    public void Setup()
    {
        bench = new SaveBench();
        contents = [.. SaveFiles.Names.Select(n => File.ReadAllBytes(bench.Folder + n))];
        plainPaths = [.. SaveFiles.Names.Select(n => bench.Folder + "/plain-" + n.TrimStart('/'))];
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainWriteFlushRename()
    {
        for (int i = 0; i < contents.Length; i++)
        {
            string temp = plainPaths[i] + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(contents[i]);
                fs.Flush(true);
            }
            File.Move(temp, plainPaths[i], overwrite: true);
        }
    }

    // A file whose content is unchanged is not rewritten, so every list changes before each store.
    [Benchmark]
    public void StoreSixFiles()
    {
        var d = bench.World.Singletons.Get<Data>()!;
        d.list基础信息[0].Money++;
        d.list属性[0].战斗力++;
        d.list资质[0].生命资质 ^= 1;
        d.list技能[0].生命恢复++;
        d.list装备[0].级别++;
        d.list挑战[0].是否过关 ^= true;
        bench.World.SetApplicationPaused(true);
    }
}

/// <summary>Loading the six save files: read, decrypt, parse and check each one.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SaveLoadBenchmarks
{
    private SaveBench bench = null!;
    private Func<string, string> decrypt = null!;
    private Func<string, string> encrypt = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new SaveBench();
        var cipher = SaveCipher.FromSettings(bench.Settings);
        decrypt = cipher.Decrypt;
        encrypt = cipher.Encrypt;
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public int LoadSixFiles()
    {
        string f = bench.Folder;
        var log = bench.Log;
        return SaveFiles.基础数据.Load(f, decrypt, encrypt, log).Count + SaveFiles.属性数据.Load(f, decrypt, encrypt, log).Count
            + SaveFiles.资质数据.Load(f, decrypt, encrypt, log).Count + SaveFiles.技能数据.Load(f, decrypt, encrypt, log).Count
            + SaveFiles.装备数据.Load(f, decrypt, encrypt, log).Count + SaveFiles.挑战数据.Load(f, decrypt, encrypt, log).Count;
    }
}
