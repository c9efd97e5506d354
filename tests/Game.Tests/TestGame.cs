using Engine;
using Platform.Local;

namespace MoWang.Tests;

/// <summary>
/// The real game on the headless host with scripted randomness, a fresh data folder and a sound
/// recorder. The scene is built (so the save manager has loaded) before <c>setup</c> edits the
/// records; the first frame, with every start step, runs after it unless the test asks to meet
/// the scene as a player's first click does. The pictures come from the one library the test games
/// of the process share, painted once; a picture a test registers is its own game's alone.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly bool ownsFolder;

    private TestGame(string folder, bool ownsFolder, ScriptedRandom random, IClock? clock, Settings? settings, bool dev)
    {
        this.ownsFolder = ownsFolder;
        Folder = folder;
        Random = random;
        Audio = new RecordingAudioBackend();
        Log = new GameLog { EchoToStandardError = false };
        var services = GameBoot.Services(new DataFolder(folder), settings ?? DefaultSettings, random, Audio, Log, clock ?? new FixedClock(new DateTime(2026, 12, 23, 12, 0, 0)), dev,
            new PictureLibrary(GamePictures.Shared));
        World = GameBoot.CreateWorld(services);
        Host = new HeadlessHost(World);
    }

    public static readonly Settings DefaultSettings = new(new Dictionary<string, string>
    {
        ["SaveKey"] = "20240618730429158367104925836147",
        [PlatformSettings.ClientIdKey] = "kdt2ciq4cqda57a3jw",
        [PlatformSettings.ClientTokenKey] = "UAYwNEwyXca0fcV6a8k10vxylswhFF8b74KMgpKn",
        [PlatformSettings.ServerUrlKey] = "https://api.mowang.localhost",
        [PlatformSettings.RewardAdCodeIdKey] = "124066122",
        [PlatformSettings.InterstitialAdCodeIdKey] = "202314678",
        [PlatformSettings.HolidaysKey] = "2026-10-01",
        [PlatformSettings.PasswordRoundsKey] = StandIns.PlatformFixture.PasswordRounds,
    });

    public string Folder { get; }
    public ScriptedRandom Random { get; }
    public RecordingAudioBackend Audio { get; }
    public GameLog Log { get; }
    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>
    /// Starts the game scene. Pass <paramref name="folder"/> to start again on the files a previous game left, <paramref name="dev"/> for the developer aids,
    /// <paramref name="firstFrame"/> false to get the scene built but no frame run yet, <paramref name="beforeScene"/> to
    /// change the world before the scene is built (put a test double in place of a platform stand-in, register a scene).
    /// </summary>
    public static TestGame Start(Action<Data>? setup = null, string? folder = null, ScriptedRandom? random = null, string scene = Scenes.Game1, IClock? clock = null, Settings? settings = null, bool dev = false, bool firstFrame = true, Action<World>? beforeScene = null)
    {
        bool owns = folder is null;
        folder ??= NewFolder();
        var game = new TestGame(folder, owns, random ?? new ScriptedRandom(), clock, settings, dev);
        beforeScene?.Invoke(game.World);
        game.World.LoadSceneNow(scene);
        if (setup is not null && game.World.Singletons.Get<Data>() is { } d)
            setup(d);
        if (firstFrame)
            game.Host.Frame();
        return game;
    }

    public static string NewFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "mowang-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public Data Data => World.Singletons.Get<Data>() ?? throw new InvalidOperationException("no save manager in the scene");

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.Frames(n);
    public void Wait(double seconds) => Host.Wait(seconds);
    public void Click(string name) => Host.Click(name);
    public void Click(GameObject target) => Host.Click(target);
    public void Press(Key key) => Host.Press(key);
    public string Label(string name) => Host.Label(name);
    public bool IsShown(string name) => Host.IsShown(name);
    public GameObject Find(string name) => Host.Find(name);

    /// <summary>Closes the scene as the app would on quitting (every OnDestroy runs), keeping the folder for a restart.</summary>
    public void Close() => Host.Dispose();

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
