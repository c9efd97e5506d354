using Engine;
using MoWang.Tests.StandIns;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>
/// Account files as the platform leaves them, made once per test run through the real login
/// screen and real-name dialog and copied into a test's data folder: a signed-in adult, a
/// signed-in minor, a signed-in account that has not passed the real-name check, and the adult's
/// account with nobody signed in.
/// </summary>
internal static class Accounts
{
    public const string Name = "魔王";
    public const string Password = "correct horse";
    public const string AdultNumber = "110105199003070180";
    public const string MinorNumber = "110105201001010010";

    private static readonly Lazy<byte[]> Adult = new(() => Make(AdultNumber));
    private static readonly Lazy<byte[]> Minor = new(() => Make(MinorNumber));
    private static readonly Lazy<byte[]> Unchecked = new(() => Make(null));
    private static readonly Lazy<byte[]> SignedOut = new(() => WithoutSignIn(Adult.Value));

    public static void SignedInAdult(string folder) => Put(folder, Adult.Value);

    public static void SignedInMinor(string folder) => Put(folder, Minor.Value);

    public static void SignedInUnchecked(string folder) => Put(folder, Unchecked.Value);

    /// <summary>The adult's account, there to sign in to, with nobody signed in.</summary>
    public static void SignedOutAdult(string folder) => Put(folder, SignedOut.Value);

    public static string FileIn(string folder) => Path.Combine(folder, "platform", "accounts.json");

    private static void Put(string folder, byte[] contents)
    {
        string file = FileIn(folder);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, contents);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static byte[] Make(string? number)
    {
        using var fx = new PlatformFixture(new DateTime(2026, 3, 4, 12, 0, 0));
        fx.SignUp(Name, Password);
        if (number is not null)
        {
            fx.Platform.AntiAddiction.Startup(true, fx.UnionId());
            fx.Host.Frame();
            fx.Type("realNameName", "张三");
            fx.Type("realNameNumber", number);
            fx.Host.Click("realNameSubmit");
            fx.Host.Frame();
        }
        return File.ReadAllBytes(fx.AccountFile);
    }

    private static byte[] WithoutSignIn(byte[] contents)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(contents)!.AsObject();
        root.Remove("signedIn");
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }
}

/// <summary>
/// The real anti-addiction kit with the test at the game's side of it: every call goes through,
/// and the test can hand the game a verdict or an error as the kit would.
/// </summary>
internal sealed class RelayKit(IAntiAddictionKit real) : IAntiAddictionKit
{
    private Action<AntiAddictionMessage>? onMessage;
    private Action<string>? onException;

    public AntiAddictionConfig? Config { get; private set; }
    public List<string> Startups { get; } = [];
    public int Entered { get; private set; }

    public void Initialize(AntiAddictionConfig config, Action<AntiAddictionMessage> onMessage, Action<string> onException)
    {
        Config = config;
        this.onMessage = onMessage;
        this.onException = onException;
        real.Initialize(config, onMessage, onException);
    }

    public void Startup(bool usePlatformLogin, string userId)
    {
        Startups.Add(userId);
        real.Startup(usePlatformLogin, userId);
    }

    public void EnterGame()
    {
        Entered++;
        real.EnterGame();
    }

    public void Send(int code) => onMessage!(new AntiAddictionMessage(code, "from the test"));

    public void Fail(string text) => onException!(text);
}

/// <summary>The real login module, with the token requests it answered counted and a profile the test may replace.</summary>
internal sealed class RelayLogin(ILoginModule real) : ILoginModule
{
    public string? ClientId { get; private set; }
    public int TokensAnswered { get; private set; }

    /// <summary>When set, every profile request that succeeds answers this instead.</summary>
    public Profile? ProfileInstead { get; set; }

    /// <summary>When set, every profile request fails with this, as an SDK's own fault would.</summary>
    public Exception? ProfileFault { get; set; }

    public void Initialize(string clientId)
    {
        ClientId = clientId;
        real.Initialize(clientId);
    }

    public async Task<AccessToken?> GetCurrentAccessTokenAsync()
    {
        var token = await real.GetCurrentAccessTokenAsync();
        TokensAnswered++;
        return token;
    }

    public Task<AccessToken> LoginAsync() => real.LoginAsync();

    public void SignOut() => real.SignOut();

    public async Task<Profile> FetchProfileAsync()
    {
        var profile = await real.FetchProfileAsync();
        if (ProfileFault is { } fault)
            throw fault;
        return ProfileInstead ?? profile;
    }
}

/// <summary>The start scene on the headless host with relays in front of the login module and the kit.</summary>
internal sealed class Gate : IDisposable
{
    private Gate(TestGame game, FixedClock clock, RelayLogin login, RelayKit kit)
    {
        Game = game;
        Clock = clock;
        Login = login;
        Kit = kit;
    }

    public TestGame Game { get; }
    public FixedClock Clock { get; }
    public RelayLogin Login { get; }
    public RelayKit Kit { get; }

    /// <summary>A weekday noon, when a minor may not play.</summary>
    public static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0);

    /// <summary>Starts the start scene on <paramref name="folder"/> (prepared by the caller) and runs its first frame unless told not to.</summary>
    public static Gate Start(string folder, DateTime? now = null, Settings? settings = null, string scene = Scenes.Start, Action<World>? beforeScene = null, bool firstFrame = true)
    {
        RelayLogin? login = null;
        RelayKit? kit = null;
        var clock = new FixedClock(now ?? Noon);
        var game = TestGame.Start(folder: folder, scene: scene, clock: clock, settings: settings, firstFrame: firstFrame, beforeScene: w =>
        {
            var platform = new StandIns.PlatformParts(w.Services.Registry);
            platform.Login = login = new RelayLogin(platform.Login);
            platform.AntiAddiction = kit = new RelayKit(platform.AntiAddiction);
            beforeScene?.Invoke(w);
        });
        return new Gate(game, clock, login!, kit!);
    }

    public bool LoginShown => Game.IsShown("loginGo");
    public bool GameStartShown => Game.IsShown("gameStarGo");

    /// <summary>Both objects, as (login, game start).</summary>
    public (bool Login, bool GameStart) Screen => (LoginShown, GameStartShown);

    public LoginController Controller => Game.Find(nameof(LoginController)).GetComponent<LoginController>()!;

    /// <summary>Lets the platform's answers come in: frames until nothing changes for a few of them.</summary>
    public void Settle() => Game.Frames(10);

    /// <summary>Frames until the condition holds; the host lets the password check on another thread finish before each.</summary>
    public void WaitUntil(Func<bool> condition) => Game.Host.WaitUntil(condition, 30);

    public void Type(string field, string text)
    {
        Game.Click(field);
        Game.Host.Type(text);
    }

    /// <summary>Taps the login button and signs in to an account on the platform's screen, waiting for the screen to go.</summary>
    public void SignIn(string name = Accounts.Name, string password = Accounts.Password)
    {
        Game.Click("button登录");
        if (Game.Label("loginConfirm/Text") != "登录")
            Game.Click("loginSwitch");
        Type("loginAccount", name);
        Type("loginPassword", password);
        Game.Click("loginConfirm");
        WaitUntil(() => Game.World.Find("loginScreen") is null);
    }

    public void PassRealName(string number)
    {
        Type("realNameName", "张三");
        Type("realNameNumber", number);
        Game.Click("realNameSubmit");
    }

    public int LogCount(string words) => Game.Log.Lines.Count(l => l.Contains(words, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
