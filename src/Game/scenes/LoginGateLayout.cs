using Engine;

namespace MoWang;

/// <summary>
/// The start screen's gate: the login object ("loginGo") with the login button, on the card the
/// start panel takes (<see cref="GateCard"/>), and the <see cref="LoginController"/> that shows
/// one or the other. Both wait hidden until the gate first decides, so a returning player never
/// sees the login button flash.
/// </summary>
internal static class LoginGateLayout
{
    private static readonly TextStyle Hint = new(24, Palette.TextDim);

    public static LoginController Build(World w, GameObject parent, GameObject gameStarGo)
    {
        var screen = new Ui(w, parent);
        var gate = screen.Node(nameof(LoginController)).AddComponent<LoginController>();
        gate.gameStarGo = gameStarGo;

        var login = GateCard.Build(screen, nameof(LoginController.loginGo), "loginPanel");
        login.Heading("loginHeading", "欢迎来到魔王挂机");
        login.Card.Label("loginHint", new RectF(30, 80, 520, 100), Hint, "登录平台账号后进入游戏\n第一次来请先创建账号").Wrap = true;
        var button = login.Action("button登录", "登录");
        button.gameObject.AddComponent<Button登录>().loginController = gate;
        gate.loginGo = login.Holder;

        login.Holder.SetActive(false);
        gameStarGo.SetActive(false);
        return gate;
    }
}
