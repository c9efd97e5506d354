using System.Text.Json.Nodes;
using Engine;
using Platform.Local;

namespace MoWang;

/// <summary>
/// The gate in front of the way into the game. At creation it starts the platform, its login
/// module and the anti-addiction kit with the configured client ID (a value laid out in the scene
/// is replaced); at the scene's start it checks for a remembered sign-in, or, when the scene was
/// named at launch, shows the way in with no sign-in at all. Once the platform names the account,
/// its own game is the one played from then on (see <see cref="GameFolder"/>). The kit's verdicts
/// switch between the login object and the game-start object: after the first decision exactly
/// one of the two is shown.
/// </summary>
public sealed class LoginController : Component
{
    public GameObject loginGo = null!;
    public GameObject gameStarGo = null!;
    public string clientID = "";

    private ILoginModule Login => World.Services.Registry.Get<ILoginModule>();
    private IAntiAddictionKit Kit => World.Services.Registry.Get<IAntiAddictionKit>();

    protected override void Awake()
    {
        clientID = World.Services.Registry.Get<PlatformSettings>().ClientId;
        InitPlatformSdk();
        Login.Initialize(clientID);
        Init防沉迷();
    }

    protected override void Start()
    {
        if (World.Services.Registry.TryGet<SignInSkipped>() is not null)
            RefreshUI(false, true);
        else
            _ = LoginState();
    }

    // The kit keeps whatever handlers it was last given for the rest of the run, and this gate goes
    // with the start screen: it leaves the kit the game's own answer to a verdict that turns the
    // player back (a minor's hour ending in the game), so no call reaches a destroyed gate. The next
    // start screen's gate takes the kit over again.
    protected override void OnDestroy()
    {
        var world = World;
        Kit.Initialize(防沉迷配置(), message =>
        {
            if (message.code is AntiAddictionCodes.Stopped or AntiAddictionCodes.RealNameClosed)
                BackToStart(world);
        }, static _ => { });
    }

    public void InitPlatformSdk()
    {
        var settings = World.Services.Registry.Get<PlatformSettings>();
        World.Services.Registry.Get<IPlatformBootstrap>().Initialize(new PlatformConfig(clientID, settings.ClientToken, settings.ServerUrl, PlatformRegion.MainlandChina));
    }

    public void Init防沉迷() => Kit.Initialize(防沉迷配置(), On防沉迷消息, On防沉迷异常);

    private AntiAddictionConfig 防沉迷配置() => new() { GameId = clientID, UseTimeLimit = true, UsePaymentLimit = true, ShowSwitchAccount = false };

    /// <summary>The start-up check: a remembered sign-in shows the way in to its account's game as soon as the account is known, then the kit decides.</summary>
    public async Task LoginState()
    {
        try
        {
            await Login.GetCurrentAccessTokenAsync();
            var profile = await Login.FetchProfileAsync();
            string account = 玩家入场(World, profile);
            RefreshUI(false, true);
            Kit.Startup(true, account);
        }
        catch (DataFolderException e)
        {
            // Signed in, but the account's game has nowhere to go: the message names the folder.
            World.Log.Error($"{e.Message}; the start screen asks for a sign-in again");
            RefreshUI(true, false);
        }
        catch (Exception e)
        {
            // Nobody signed in is the usual first start, no fault: the log says so in words, and
            // writing out a trace would read the debugging symbols while the first frame waits.
            World.Log.Info(e switch
            {
                LoginException { Reason: LoginFailure.NotSignedIn } => "no platform account is signed in yet: the start screen asks for one",
                LoginException refused => $"sign-in: {refused.Message}",
                _ => e.ToString(),
            });
            RefreshUI(true, false);
        }
    }

    /// <summary>Shows the login object if <paramref name="login"/>, the game-start object if <paramref name="gameStar"/>; both are set every time.</summary>
    public void RefreshUI(bool login, bool gameStar)
    {
        // The gate's scene has closed (the player is in the game): there is nothing of it to show.
        if (IsDestroyed)
            return;
        loginGo.SetActive(login);
        gameStarGo.SetActive(gameStar);
    }

    /// <summary>
    /// The signed-in account's game becomes the one played: the game of the data folder's own files
    /// for the account that owns it, a game of its own for any other. Returns the account's union ID.
    /// </summary>
    /// <exception cref="ArgumentException">the union ID could not name a folder</exception>
    /// <exception cref="DataFolderException">the account's folder cannot be made</exception>
    internal static string 玩家入场(World world, Profile profile)
    {
        string account = UnionIdOf(profile);
        bool owns = world.Services.Registry.Get<IFolderGameOwner>().TakeFolderGame(account);
        GameFolder.Of(world).Play(world, account, owns);
        return account;
    }

    /// <summary>The union ID the kit knows the player by: the member "unionid" of the profile's JSON text.</summary>
    internal static string UnionIdOf(Profile profile)
    {
        var member = JsonNode.Parse(profile.ToJson())?["unionid"] ?? throw new KeyNotFoundException("the platform profile has no \"unionid\"");
        return member.GetValue<string>();
    }

    private void On防沉迷消息(AntiAddictionMessage message)
    {
        switch (message.code)
        {
            case AntiAddictionCodes.Admitted:
                World.Services.Registry.Set(new 提示开关());
                Kit.EnterGame();
                RefreshUI(false, true);
                break;
            case AntiAddictionCodes.Stopped:
            case AntiAddictionCodes.RealNameClosed:
                TurnBack();
                break;
        }
    }

    private void On防沉迷异常(string text)
    {
        World.Log.Info("防沉迷初始化异常");
        RefreshUI(true, false);
    }

    private void TurnBack() => RefreshUI(true, false);

    // Once the player has gone on into the game, a verdict that turns them back brings the start
    // screen back: the game scene closes, its save manager stores everything as it goes, and the
    // gate decides afresh.
    private static void BackToStart(World world)
    {
        world.Log.Info("the anti-addiction kit stopped play; back to the start screen");
        world.LoadScene(Scenes.Start);
    }
}
