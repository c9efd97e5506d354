using Engine;
using Engine.UI;

namespace Platform.Local;

/// <summary>
/// The platform's login screen: account name, password (shown as dots), confirm and cancel, and
/// a switch between signing in and creating an account. Tab moves between the two fields, Enter
/// confirms, Escape cancels; a message goes as soon as either field is edited. A password longer
/// than the rule allows is refused with a note, never cut short without a word.
/// </summary>
internal sealed class LoginScreen : OverlayScreen
{
    public const string ObjectName = "loginScreen";
    public const string AccountName = "loginAccount";
    public const string PasswordName = "loginPassword";
    public const string ConfirmName = "loginConfirm";
    public const string CancelName = "loginCancel";
    public const string SwitchName = "loginSwitch";
    public const string MessageName = "loginMessage";
    public const string TitleName = "loginTitle";

    private LocalLoginModule module = null!;
    private InputField account = null!;
    private InputField password = null!;
    private Label title = null!;
    private Label message = null!;
    private Button confirm = null!;
    private Button cancel = null!;
    private Button switchMode = null!;
    private bool creating;
    private bool busy;
    private string acceptedPassword = "";

    public static LoginScreen Open(World w, LocalLoginModule module, bool creating)
    {
        var root = OverlayKit.Cover(w, ObjectName, OverlayKit.Dim);
        var card = OverlayKit.Card(w, "loginCard", root, new RectF(60, 300, 600, 660));
        var screen = root.AddComponent<LoginScreen>();
        screen.module = module;
        screen.title = OverlayKit.Text(w, TitleName, card, new RectF(0, 36, 600, 56), "", 40, OverlayKit.Ink);
        OverlayKit.Text(w, "loginAccountLabel", card, new RectF(50, 124, 500, 40), PlatformTexts.AccountLabel, 26, OverlayKit.Muted, TextAlign.Left);
        screen.account = OverlayKit.Field(w, AccountName, card, new RectF(50, 166, 500, 76), PlatformTexts.AccountPlaceholder, AccountRules.MaxNameLength);
        OverlayKit.Text(w, "loginPasswordLabel", card, new RectF(50, 262, 500, 40), PlatformTexts.PasswordLabel, 26, OverlayKit.Muted, TextAlign.Left);
        // One character past the rule, so that the screen hears of an input that goes over it.
        screen.password = OverlayKit.Field(w, PasswordName, card, new RectF(50, 304, 500, 76), PlatformTexts.PasswordPlaceholder, AccountRules.MaxPasswordLength + 1);
        screen.password.Password = true;
        screen.message = OverlayKit.Text(w, MessageName, card, new RectF(50, 396, 500, 56), "", 24, OverlayKit.Warning);
        screen.message.Wrap = true;
        screen.confirm = OverlayKit.Button(w, ConfirmName, card, new RectF(50, 470, 240, 84), "", primary: true, screen.Confirm);
        screen.cancel = OverlayKit.Button(w, CancelName, card, new RectF(310, 470, 240, 84), PlatformTexts.Cancel, primary: false, screen.CancelPressed);
        screen.switchMode = OverlayKit.Button(w, SwitchName, card, new RectF(50, 574, 500, 60), "", primary: false, screen.SwitchMode);
        screen.switchMode.Normal = screen.switchMode.Hover = screen.switchMode.PressedColor = OverlayKit.CardColor;
        screen.switchMode.Caption!.Color = OverlayKit.Accent;
        screen.switchMode.Caption.FontSize = 26;
        var form = root.AddComponent<Form>();
        form.Add(screen.account);
        form.Add(screen.password);
        form.OnSubmit(screen.Confirm);
        form.OnEdited(() => screen.message.Text = "");
        // After the form's own listener, so that its clearing of the message comes first.
        screen.password.AddListener(_ => screen.RefuseOverlongPassword());
        screen.SetMode(creating);
        screen.Show();
        form.FocusFirst();
        return screen;
    }

    // The input that took the password over the rule is taken back whole (a paste cut short would
    // be a password the player does not know), and the note says why.
    private void RefuseOverlongPassword()
    {
        if (password.Length <= AccountRules.MaxPasswordLength)
        {
            acceptedPassword = password.Text;
            return;
        }
        password.Text = acceptedPassword;
        message.Text = PlatformTexts.PasswordTooLong;
    }

    private void SetMode(bool create)
    {
        creating = create;
        title.Text = create ? PlatformTexts.SignUpTitle : PlatformTexts.LoginTitle;
        confirm.Caption!.Text = create ? PlatformTexts.SignUp : PlatformTexts.Login;
        switchMode.Caption!.Text = create ? PlatformTexts.ToLogin : PlatformTexts.ToSignUp;
        message.Text = "";
    }

    private void SwitchMode()
    {
        if (!busy)
            SetMode(!creating);
    }

    private void Confirm()
    {
        if (busy)
            return;
        message.Text = "";
        _ = SubmitAsync();
    }

    private async Task SubmitAsync()
    {
        try
        {
            await module.SubmitAsync(this, creating, account.Text, password.Text);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the player can try again; the password is never in the message.
            World.Log.Error($"platform: sign-in failed: {e.GetType().Name}: {e.Message}");
            if (!IsDestroyed)
            {
                SetBusy(false);
                ShowMessage(PlatformTexts.CannotStore);
            }
        }
    }

    private void CancelPressed()
    {
        if (!busy)
            module.Cancel(this);
    }

    protected override void OnEscape() => CancelPressed();

    public void ShowMessage(string text) => message.Text = text;

    public void SetBusy(bool value)
    {
        busy = value;
        confirm.Interactable = cancel.Interactable = switchMode.Interactable = !value;
        account.Interactable = password.Interactable = !value;
        if (value)
            message.Text = PlatformTexts.Busy;
    }
}
