using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Local;

namespace MoWang.Tests.StandIns;

/// <summary>
/// A world on the headless host with the platform stand-ins started as the game starts them: a
/// scene with a full-canvas button beneath the overlay and a closable panel, a settable clock, a
/// data folder of its own (or one a previous fixture left, for a restart) and the kit's verdicts
/// recorded with the thread they arrived on.
/// </summary>
internal sealed class PlatformFixture : IDisposable
{
    public const string ClientId = "kdt2ciq4cqda57a3jw";
    public const string ClientToken = "UAYwNEwyXca0fcV6a8k10vxylswhFF8b74KMgpKn";
    public const string ServerUrl = "https://api.mowang.localhost";
    public const string RewardCode = "124066122";
    public const string InterstitialCode = "202314678";
    public const string Holiday = "2026-10-01";

    /// <summary>A small work factor, so that signing in costs the tests next to nothing; one test keeps the shipped one.</summary>
    public const string PasswordRounds = "1000";

    private readonly bool ownsFolder;
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public PlatformFixture(DateTime now, string? folder = null, bool adLoadErrors = false, PlatformRegion region = PlatformRegion.MainlandChina, bool showSwitchAccount = false, string? passwordRounds = PasswordRounds)
    {
        ownsFolder = folder is null;
        Folder = folder ?? TestGame.NewFolder();
        Clock = new FixedClock(now);
        Log = new GameLog { EchoToStandardError = false };
        var services = new EngineServices(Log, new PreferenceStore(null, Log), new SeededRandom(1), new PictureLibrary(),
            new RecordingAudioBackend(), Clock, new DataFolder(Folder), new Settings(Values(adLoadErrors, passwordRounds)));
        World = new World(services);
        PlatformStandIns.Install(World, PlatformSettings.Load(services.Settings));
        World.RegisterScene("test", Build);
        World.LoadSceneNow("test");
        Host = new HeadlessHost(World) { Renderer = Texts = new VisibleTexts(World) };
        Platform = new PlatformParts(World.Services.Registry);
        Platform.Bootstrap.Initialize(new PlatformConfig(ClientId, ClientToken, ServerUrl, region));
        Platform.Login.Initialize(ClientId);
        Platform.AntiAddiction.Initialize(new AntiAddictionConfig { GameId = ClientId, UseTimeLimit = true, UsePaymentLimit = true, ShowSwitchAccount = showSwitchAccount },
            m => Verdicts.Add((m.code, Environment.CurrentManagedThreadId == mainThread)),
            text => KitErrors.Add(text));
        Host.Frame();
    }

    /// <summary>The settings the fixture runs on; a null <paramref name="passwordRounds"/> leaves the work factor at its default.</summary>
    public static Dictionary<string, string> Values(bool adLoadErrors = false, string? passwordRounds = PasswordRounds)
    {
        var values = new Dictionary<string, string>
        {
            [PlatformSettings.ClientIdKey] = ClientId,
            [PlatformSettings.ClientTokenKey] = ClientToken,
            [PlatformSettings.ServerUrlKey] = ServerUrl,
            [PlatformSettings.RewardAdCodeIdKey] = RewardCode,
            [PlatformSettings.InterstitialAdCodeIdKey] = InterstitialCode,
            [PlatformSettings.HolidaysKey] = $"2026-05-01, {Holiday}",
            [PlatformSettings.AdLoadErrorsKey] = adLoadErrors ? "true" : "false",
        };
        if (passwordRounds is not null)
            values[PlatformSettings.PasswordRoundsKey] = passwordRounds;
        return values;
    }

    public string Folder { get; }
    public FixedClock Clock { get; }
    public GameLog Log { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public VisibleTexts Texts { get; }
    public PlatformParts Platform { get; }

    /// <summary>The kit's verdicts in order, each with whether it came on the main thread.</summary>
    public List<(int Code, bool OnMainThread)> Verdicts { get; } = [];

    public List<string> KitErrors { get; } = [];

    /// <summary>Presses that reached the scene beneath the overlay.</summary>
    public int ScenePresses { get; private set; }

    public GameObject GamePanel { get; private set; } = null!;

    public string AccountFile => Path.Combine(Folder, "platform", "accounts.json");

    private void Build(World w)
    {
        var under = w.Create("sceneButton");
        under.Size = new Vector2(Canvas.Width, Canvas.Height);
        under.AddComponent<Button>().onClick.AddListener(() => ScenePresses++);
        GamePanel = w.Create("gamePanel");
        GamePanel.SetActive(false);
    }

    public bool IsShown(string name) => World.Find(name) is { ActiveInHierarchy: true };

    public string Label(string name) => Host.Label(name);

    /// <summary>Types into a field as the player does: click it, then type.</summary>
    public void Type(string field, string text)
    {
        Host.Click(field);
        Host.Type(text);
    }

    /// <summary>Frames until the condition holds; the host lets work on other threads (the password hash, advert callbacks) finish before each.</summary>
    public void WaitUntil(Func<bool> condition) => Host.WaitUntil(condition, 30);

    /// <summary>Opens the login screen and fills it in; in create mode it stays there, otherwise it switches to signing in first.</summary>
    public Task<AccessToken> Submit(string name, string password, bool create)
    {
        var login = Platform.Login.LoginAsync();
        Host.Frame();
        bool creating = Label("loginConfirm/Text") == "注册";
        if (creating != create)
            Host.Click("loginSwitch");
        Type("loginAccount", name);
        Type("loginPassword", password);
        Host.Click("loginConfirm");
        return login;
    }

    /// <summary>Creates an account through the login screen and waits until it is signed in.</summary>
    public AccessToken SignUp(string name = "魔王", string password = "correct horse")
    {
        var login = Submit(name, password, create: true);
        WaitUntil(() => login.IsCompleted);
        return Completed(login);
    }

    /// <summary>The signed-in account's union ID, read from its profile as the game reads it.</summary>
    public string UnionId()
    {
        var profile = Platform.Login.FetchProfileAsync();
        Host.Frame();
        return System.Text.Json.Nodes.JsonNode.Parse(Completed(profile).ToJson())!["unionid"]!.GetValue<string>();
    }

    /// <summary>The result of a request that must have completed by now.</summary>
    public static T Completed<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"the request is {task.Status}");
        return task.Result;
    }

    /// <summary>The login error a request that must have failed by now failed with.</summary>
    public static LoginException Failure(Task task) => Assert.IsType<LoginException>(task.Exception?.InnerException);

    /// <summary>Every line of the log file and the memory log, and every file the folder holds, as one text.</summary>
    public string EverythingWritten()
    {
        var all = new System.Text.StringBuilder();
        foreach (var line in Log.Lines)
            all.AppendLine(line);
        foreach (var file in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
            all.AppendLine(File.ReadAllText(file));
        return all.ToString();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        if (ownsFolder)
            Directory.Delete(Folder, recursive: true);
    }
}

/// <summary>A world's platform services as the game finds them, by their interfaces; setting one puts a double in its place.</summary>
internal sealed class PlatformParts(ServiceRegistry registry)
{
    public IPlatformBootstrap Bootstrap { get => registry.Get<IPlatformBootstrap>(); set => registry.Set(value); }
    public ILoginModule Login { get => registry.Get<ILoginModule>(); set => registry.Set(value); }
    public IAntiAddictionKit AntiAddiction { get => registry.Get<IAntiAddictionKit>(); set => registry.Set(value); }
    public INativeBridge NativeBridge { get => registry.Get<INativeBridge>(); set => registry.Set(value); }
    public IAdNetwork Ads { get => registry.Get<IAdNetwork>(); set => registry.Set(value); }
}

/// <summary>Remembers every text drawn in a colour that can be seen, with its frame, in drawing order.</summary>
internal sealed class VisibleTexts(World world) : IRenderer
{
    private readonly List<(long Frame, string Text)> drawn = [];

    public List<string> Of(long frame) => [.. drawn.Where(d => d.Frame == frame).Select(d => d.Text)];

    public List<string> LastFrame => Of(world.FrameCount);

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (color.A > 0)
            drawn.Add((world.FrameCount, text));
    }

    public Vector2 MeasureText(string text, float size) => NullRenderer.Instance.MeasureText(text, size);
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawPicture(Picture picture, RectF dest, Color tint) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
