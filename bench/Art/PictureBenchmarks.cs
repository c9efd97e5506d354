using BenchmarkDotNet.Attributes;

namespace MoWang.Bench.Art;

/// <summary>
/// What drawing the pictures costs: one of each kind, and every picture the game names (the
/// worst case, should a scene load them all at start-up).
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    [Params("2", "80", "角4", "尾巴4", "怪物BOSS", "称号底", "舞台背景", "金币")]
    public string Name { get; set; } = "";

    [Benchmark]
    public int One() => GamePictures.Create().Load(Name).Width;
}

[MemoryDiagnoser]
public class AllPicturesBenchmark
{
    [Benchmark]
    public int Every_picture()
    {
        var lib = GamePictures.Create();
        return lib.Names.ToList().Sum(n => lib.Load(n).Width);
    }
}
