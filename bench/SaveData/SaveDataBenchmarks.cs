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

    [Benchmark]
    public void StoreSixFiles() => bench.World.SetApplicationPaused(true);
}

/// <summary>Loading the six save files: read, decrypt, parse and check each one.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SaveLoadBenchmarks
{
    private SaveBench bench = null!;
    private Func<string, string> decrypt = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new SaveBench();
        decrypt = SaveCipher.FromSettings(bench.Settings).Decrypt;
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public int LoadSixFiles()
    {
        string f = bench.Folder;
        var log = bench.Log;
        return SaveFiles.基础数据.Load(f, decrypt, log).Count + SaveFiles.属性数据.Load(f, decrypt, log).Count
            + SaveFiles.资质数据.Load(f, decrypt, log).Count + SaveFiles.技能数据.Load(f, decrypt, log).Count
            + SaveFiles.装备数据.Load(f, decrypt, log).Count + SaveFiles.挑战数据.Load(f, decrypt, log).Count;
    }
}
