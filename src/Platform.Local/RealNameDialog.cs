using Engine;
using Engine.UI;

namespace Platform.Local;

/// <summary>
/// The kit's real-name dialog: name and identity number, submit and close. Tab moves between the
/// fields, Enter submits, Escape closes it. What is wrong with a field is said on the red line
/// under it, and goes as soon as either field is edited.
/// </summary>
internal sealed class RealNameDialog : OverlayScreen
{
    public const string ObjectName = "realNameDialog";
    public const string NameFieldName = "realNameName";
    public const string NumberFieldName = "realNameNumber";
    public const string SubmitName = "realNameSubmit";
    public const string CloseName = "realNameClose";
    public const string NameErrorName = "realNameNameError";
    public const string NumberErrorName = "realNameNumberError";
    public const string ShowNumberName = "button显示号码";

    // Small enough that all 18 characters of a number, dots or digits, fit the field side by side.
    private const float NumberSize = 26;

    // One past the number's length, so that a paste that goes over it is told of, not cut to a wrong number in silence.
    private const int NumberLimit = 19;

    private LocalAntiAddictionKit kit = null!;
    private InputField name = null!;
    private InputField number = null!;
    private Label nameError = null!;
    private Label numberError = null!;
    private Button showNumber = null!;

    /// <summary>The account being checked.</summary>
    public Account Account { get; set; } = null!;

    public static RealNameDialog Open(World w, LocalAntiAddictionKit kit, Account account)
    {
        var root = OverlayKit.Cover(w, ObjectName, OverlayKit.Dim);
        var card = OverlayKit.Card(w, "realNameCard", root, new RectF(60, 270, 600, 690));
        var dialog = root.AddComponent<RealNameDialog>();
        dialog.kit = kit;
        dialog.Account = account;
        OverlayKit.Text(w, "realNameTitle", card, new RectF(0, 36, 600, 56), PlatformTexts.RealNameTitle, 40, OverlayKit.Ink);
        var intro = OverlayKit.Text(w, "realNameIntro", card, new RectF(50, 104, 500, 110), PlatformTexts.RealNameIntro, 22, OverlayKit.Muted, TextAlign.Left);
        intro.Wrap = true;
        OverlayKit.Text(w, "realNameNameLabel", card, new RectF(50, 226, 500, 40), PlatformTexts.RealNameLabel, 26, OverlayKit.Muted, TextAlign.Left);
        dialog.name = OverlayKit.Field(w, NameFieldName, card, new RectF(50, 268, 500, 76), PlatformTexts.RealNamePlaceholder, 30);
        dialog.nameError = OverlayKit.ErrorLine(w, NameErrorName, card, dialog.name);
        OverlayKit.Text(w, "realNameNumberLabel", card, new RectF(50, 386, 500, 40), PlatformTexts.IdNumberLabel, 26, OverlayKit.Muted, TextAlign.Left);
        dialog.showNumber = OverlayKit.LinkButton(w, ShowNumberName, card, new RectF(390, 380, 160, 48), PlatformTexts.ShowNumber, 24, dialog.ToggleNumber);
        dialog.number = OverlayKit.Field(w, NumberFieldName, card, new RectF(50, 428, 500, 76), PlatformTexts.IdNumberPlaceholder, NumberLimit);
        dialog.number.FontSize = NumberSize;
        // An identity number is a secret like a password: dots on the screen unless the player asks
        // to see it, and its length alone in a scene report either way.
        dialog.number.Password = true;
        dialog.numberError = OverlayKit.ErrorLine(w, NumberErrorName, card, dialog.number);
        OverlayKit.Button(w, SubmitName, card, new RectF(50, 574, 240, 84), PlatformTexts.Submit, primary: true, dialog.Submit);
        OverlayKit.Button(w, CloseName, card, new RectF(310, 574, 240, 84), PlatformTexts.Close, primary: false, dialog.CloseDialog);
        var form = root.AddComponent<Form>();
        form.Add(dialog.name);
        form.Add(dialog.number);
        form.OnSubmit(dialog.Submit);
        form.OnEdited(dialog.ClearErrors);
        dialog.Show();
        form.FocusFirst();
        return dialog;
    }

    private void ToggleNumber()
    {
        number.Reveal = !number.Reveal;
        showNumber.Caption!.Text = number.Reveal ? PlatformTexts.HideNumber : PlatformTexts.ShowNumber;
        // Back to typing where the player looked.
        number.Focus();
    }

    private void ClearErrors() => nameError.Text = numberError.Text = "";

    /// <summary>
    /// The texts go over as typed, neither trimmed nor checked here.
    /// </summary>
    private void Submit() => kit.SubmitRealName(this, name.Text, number.Text);

    private void CloseDialog() => kit.RealNameClosed(this);

    /// <summary>
    /// Takes the close button's path, so the kit hears of an Escape as well.
    /// </summary>
    protected override void OnEscape() => CloseDialog();

    /// <summary>Says what is wrong with the name, under its field.</summary>
    public void ShowNameError(string text) => nameError.Text = text;

    /// <summary>Says what is wrong with the identity number, under its field.</summary>
    public void ShowNumberError(string text) => numberError.Text = text;
}
