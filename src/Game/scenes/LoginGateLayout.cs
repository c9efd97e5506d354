using Engine;

namespace MoWang;

/// <summary>
/// The start screen's gate: the login object ("loginGo") with the login button, in the spot the
/// start panel takes, and the <see cref="LoginController"/> that shows one or the other. Both wait
/// hidden until the gate first decides, so a returning player never sees the login button flash.
/// </summary>
internal static class LoginGateLayout
{
    private static readonly TextStyle Heading = new(30, Palette.Gold);
    private static readonly TextStyle Hint = new(24, Palette.TextDim);

    public static LoginController Build(World w, GameObject parent, GameObject gameStarGo)
    {
        var screen = new Ui(w, parent);
        var gate = screen.Node(nameof(LoginController)).AddComponent<LoginController>();
        gate.gameStarGo = gameStarGo;

        var login = screen.Node(nameof(LoginController.loginGo), Ui.FullCanvas);
        var box = new Ui(w, login).Group("loginPanel", new RectF(70, 900, 580, 320), Palette.Panel, 18, Palette.PanelEdge);
        box.Label("loginHeading", new RectF(0, 18, 580, 48), Heading, "欢迎来到魔王挂机");
        box.Label("loginHint", new RectF(30, 80, 520, 100), Hint, "登录平台账号后进入游戏\n第一次来请先创建账号").Wrap = true;
        var button = box.Button("button登录", new RectF(115, 206, 350, 92), "登录", ButtonStyle.Primary);
        button.gameObject.AddComponent<Button登录>().loginController = gate;
        gate.loginGo = login;

        login.SetActive(false);
        gameStarGo.SetActive(false);
        return gate;
    }
}
