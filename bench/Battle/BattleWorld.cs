using Engine;

namespace MoWang.Bench.Battle;

/// <summary>
/// A headless game scene with a fighting hero strong enough never to fall, so a run measures a
/// fight that goes on for hours: two hits a kill, a level-up every 99 kills.
/// </summary>
internal sealed class BattleWorld : IDisposable
{
    public const string EmptyScene = "Empty";

    private readonly string folder;

    /// <summary>A world on its own data folder; pass <paramref name="pictures"/> to draw from a library made (or warmed) beforehand.</summary>
    public BattleWorld(int seed = 1, PictureLibrary? pictures = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "mowang-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var log = new GameLog { EchoToStandardError = false };
        // The game's own build-time settings: the game scene now needs the platform's as well as the save key.
        var settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json"));
        var services = GameBoot.Services(new DataFolder(folder), settings, new SeededRandom(seed), new RecordingAudioBackend(), log,
            new FixedClock(new DateTime(2026, 12, 23, 12, 0, 0)), dev: false, pictures);
        World = GameBoot.CreateWorld(services);
        World.RegisterScene(EmptyScene, static _ => { });
        Host = new HeadlessHost(World) { Renderer = NullRenderer.Instance };
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>Opens the game scene and starts the fight.</summary>
    public void StartBattle()
    {
        World.LoadSceneNow(Scenes.Game1);
        var hero = Data.data!.list属性[0];
        hero.最大生命值 = 50;
        hero.攻击力 = 20;
        hero.防御力 = 8;
        Host.Frame();
        KeepFighting();
    }

    public void OpenEmptyScene() => World.LoadSceneNow(EmptyScene);

    /// <summary>Presses start if the fight has stopped.</summary>
    public void KeepFighting()
    {
        var gm = GameManager.gm!;
        if (!gm.isGame)
            gm.button开战.Press();
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Log.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
