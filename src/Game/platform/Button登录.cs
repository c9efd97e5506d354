using Engine;
using Engine.UI;
using Platform.Local;

namespace MoWang;

/// <summary>
/// The login button: each tap opens the platform's login screen, makes the signed-in account's
/// game the one played and hands the account to the anti-addiction kit, whose verdict then
/// reaches the gate. Taps do not wait for each other.
/// </summary>
public sealed class Button登录 : Component
{
    public LoginController loginController = null!;
    private Button btLogin = null!;

    protected override void Start()
    {
        btLogin = gameObject.GetComponent<Button>()!;
        btLogin.onClick.AddListener(OnButtonLogin);
    }

    public void OnButtonLogin() => _ = PlatformLogin();

    public async Task PlatformLogin()
    {
        var platform = World.Services.Registry;
        try
        {
            var login = platform.Get<ILoginModule>();
            await login.LoginAsync();
            var profile = await login.FetchProfileAsync();
            platform.Get<IAntiAddictionKit>().Startup(true, LoginController.玩家入场(World, profile));
        }
        catch (LoginException e)
        {
            // A cancel or a wrong password is the player's doing, no fault: its words, without a trace.
            World.Log.Info($"platform: no sign-in: {e.Message}");
            loginController.RefreshUI(true, false);
        }
        catch (DataFolderException e)
        {
            // Signed in, but the account's game has nowhere to go: the message names the folder.
            World.Log.Error($"{e.Message}; the login button can be tapped again");
        }
        catch (Exception e)
        {
            // Anything else leaves the screen as it is; the player can tap again. The log names the
            // fault but not its message, which an SDK may fill with a token or what the player typed.
            World.Log.Error($"platform: the sign-in stopped on {e.GetType().Name}; the login button can be tapped again");
        }
    }
}
