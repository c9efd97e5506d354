using Engine;
using Engine.UI;

namespace Platform.Local;

/// <summary>
/// The platform's login screen: account name, password (shown as dots), confirm and cancel, and
/// a switch between signing in and creating an account. Tab moves between the two fields, Enter
/// confirms, Escape cancels. What is wrong with a field is said on the red line under it, and
/// goes as soon as either field is edited; the line above the buttons tells of the rest (a wait,
/// a file that cannot be written). A password longer than the rule allows is refused with a note,
/// never cut short without a word. A refused password leaves the screen up with the account name
/// kept, the password taken away and the keyboard in its field for the next try.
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
    public const string AccountErrorName = "loginAccountError";
    public const string PasswordErrorName = "loginPasswordError";
    public const string TitleName = "loginTitle";

    private LocalLoginModule module = null!;
    private InputField account = null!;
    private InputField password = null!;
    private Label title = null!;
    private Label message = null!;
    private Label accountError = null!;
    private Label passwordError = null!;
    private Button confirm = null!;
    private Button cancel = null!;
    private Button switchMode = null!;
    private bool creating;
    private bool busy;
    private string acceptedPassword = "";

    public static LoginScreen Open(World w, LocalLoginModule module, bool creating)
    {
        var root = OverlayKit.Cover(w, ObjectName, OverlayKit.Dim);
        var card = OverlayKit.Card(w, "loginCard", root, new RectF(60, 290, 600, 690));
        var screen = root.AddComponent<LoginScreen>();
        screen.module = module;
        screen.title = OverlayKit.Text(w, TitleName, card, new RectF(0, 36, 600, 56), "", 40, OverlayKit.Ink);
        OverlayKit.Text(w, "loginAccountLabel", card, new RectF(50, 116, 500, 40), PlatformTexts.AccountLabel, 26, OverlayKit.Muted, TextAlign.Left);
        screen.account = OverlayKit.Field(w, AccountName, card, new RectF(50, 158, 500, 76), PlatformTexts.AccountPlaceholder, AccountRules.MaxNameLength);
        screen.accountError = OverlayKit.ErrorLine(w, AccountErrorName, card, screen.account);
        OverlayKit.Text(w, "loginPasswordLabel", card, new RectF(50, 280, 500, 40), PlatformTexts.PasswordLabel, 26, OverlayKit.Muted, TextAlign.Left);
        // One character past the rule, so that the screen hears of an input that goes over it.
        screen.password = OverlayKit.Field(w, PasswordName, card, new RectF(50, 322, 500, 76), PlatformTexts.PasswordPlaceholder, AccountRules.MaxPasswordLength + 1);
        screen.password.Password = true;
        screen.passwordError = OverlayKit.ErrorLine(w, PasswordErrorName, card, screen.password);
        screen.message = OverlayKit.Text(w, MessageName, card, new RectF(50, 446, 500, 40), "", 24, OverlayKit.Warning);
        screen.confirm = OverlayKit.Button(w, ConfirmName, card, new RectF(50, 500, 240, 84), "", primary: true, screen.Confirm);
        screen.cancel = OverlayKit.Button(w, CancelName, card, new RectF(310, 500, 240, 84), PlatformTexts.Cancel, primary: false, screen.CancelPressed);
        screen.switchMode = OverlayKit.LinkButton(w, SwitchName, card, new RectF(50, 604, 500, 60), "", 26, screen.SwitchMode);
        var form = root.AddComponent<Form>();
        form.Add(screen.account);
        form.Add(screen.password);
        form.OnSubmit(screen.Confirm);
        form.OnEdited(screen.ClearMessages);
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
        passwordError.Text = PlatformTexts.PasswordTooLong;
    }

    private void SetMode(bool create)
    {
        creating = create;
        title.Text = create ? PlatformTexts.SignUpTitle : PlatformTexts.LoginTitle;
        confirm.Caption!.Text = create ? PlatformTexts.SignUp : PlatformTexts.Login;
        switchMode.Caption!.Text = create ? PlatformTexts.ToLogin : PlatformTexts.ToSignUp;
        ClearMessages();
    }

    private void ClearMessages() => message.Text = accountError.Text = passwordError.Text = "";

    private void SwitchMode()
    {
        if (!busy)
            SetMode(!creating);
    }

    private void Confirm()
    {
        if (busy)
            return;
        ClearMessages();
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
            // The module may have dismissed the screen before the failure, and then there is no
            // form left to release. Otherwise the callers are still waiting, and another try can
            // settle them.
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

    /// <summary>
    /// While busy this does nothing, so the screen is not dismissed and OverlayScreen shows it
    /// again in the same frame.
    /// </summary>
    protected override void OnEscape() => CancelPressed();

    /// <summary>Says what concerns neither field, above the buttons.</summary>
    public void ShowMessage(string text) => message.Text = text;

    /// <summary>Says what is wrong with the account name, under its field.</summary>
    public void ShowAccountError(string text) => accountError.Text = text;

    /// <summary>Says what is wrong with the password, under its field.</summary>
    public void ShowPasswordError(string text) => passwordError.Text = text;

    /// <summary>The password was not taken: it goes, the name stays, and the keyboard waits in the password field under the reason.</summary>
    public void RefusePassword(string text)
    {
        password.Text = "";
        passwordError.Text = text;
        password.Focus();
    }

    public void SetBusy(bool value)
    {
        busy = value;
        confirm.Interactable = cancel.Interactable = switchMode.Interactable = !value;
        account.Interactable = password.Interactable = !value;
        message.Text = value ? PlatformTexts.Busy : "";
    }
}
