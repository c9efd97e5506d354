/*
 * Builds the real-name form on the overlay and passes what the player does to the anti-addiction
 * kit. Open creates the cover, the card and the controls, attaches the dialog to the cover and
 * wires buttons and form to it before showing it. Submit and close only call the kit with this
 * dialog as argument; the checking and the closing are left to the kit, which can answer through
 * ShowMessage.
 */
using Engine;
using Engine.UI;

namespace Platform.Local;

/// <summary>
/// The kit's real-name dialog: name and identity number, submit and close. Tab moves between the
/// fields, Enter submits, Escape closes it; a message goes as soon as either field is edited.
/// </summary>
internal sealed class RealNameDialog : OverlayScreen
{
    public const string ObjectName = "realNameDialog";
    public const string NameFieldName = "realNameName";
    public const string NumberFieldName = "realNameNumber";
    public const string SubmitName = "realNameSubmit";
    public const string CloseName = "realNameClose";
    public const string MessageName = "realNameMessage";

    /// <summary>
    /// These start as null because AddComponent takes no arguments; Open fills them before the
    /// dialog is shown, so a dialog is to be made through Open alone.
    /// </summary>
    private LocalAntiAddictionKit kit = null!;
    private InputField name = null!;
    private InputField number = null!;
    private Label message = null!;

    /// <summary>The account being checked.</summary>
    public Account Account { get; set; } = null!;

    public static RealNameDialog Open(World w, LocalAntiAddictionKit kit, Account account)
    {
        var root = OverlayKit.Cover(w, ObjectName, OverlayKit.Dim);
        // The rectangles below are relative to this card: fields start at 50 and are 500 wide,
        // which leaves 50 on either side of its 600.
        var card = OverlayKit.Card(w, "realNameCard", root, new RectF(60, 280, 600, 700));
        var dialog = root.AddComponent<RealNameDialog>();
        dialog.kit = kit;
        dialog.Account = account;
        OverlayKit.Text(w, "realNameTitle", card, new RectF(0, 36, 600, 56), PlatformTexts.RealNameTitle, 40, OverlayKit.Ink);
        var intro = OverlayKit.Text(w, "realNameIntro", card, new RectF(50, 104, 500, 110), PlatformTexts.RealNameIntro, 22, OverlayKit.Muted, TextAlign.Left);
        intro.Wrap = true;
        OverlayKit.Text(w, "realNameNameLabel", card, new RectF(50, 226, 500, 40), PlatformTexts.RealNameLabel, 26, OverlayKit.Muted, TextAlign.Left);
        dialog.name = OverlayKit.Field(w, NameFieldName, card, new RectF(50, 268, 500, 76), PlatformTexts.RealNamePlaceholder, 30);
        OverlayKit.Text(w, "realNameNumberLabel", card, new RectF(50, 364, 500, 40), PlatformTexts.IdNumberLabel, 26, OverlayKit.Muted, TextAlign.Left);
        dialog.number = OverlayKit.Field(w, NumberFieldName, card, new RectF(50, 406, 500, 76), PlatformTexts.IdNumberPlaceholder, 18);
        // An identity number is a secret like a password: dots on the screen, its length alone in a scene report.
        dialog.number.Password = true;
        dialog.message = OverlayKit.Text(w, MessageName, card, new RectF(50, 498, 500, 56), "", 24, OverlayKit.Warning);
        OverlayKit.Button(w, SubmitName, card, new RectF(50, 572, 240, 84), PlatformTexts.Submit, primary: true, dialog.Submit);
        // The buttons share the fields' width: 50 + 240, a gap of 20, then 310 + 240 = 550, the
        // fields' right edge.
        OverlayKit.Button(w, CloseName, card, new RectF(310, 572, 240, 84), PlatformTexts.Close, primary: false, dialog.CloseDialog);
        var form = root.AddComponent<Form>();
        form.Add(dialog.name);
        form.Add(dialog.number);
        form.OnSubmit(dialog.Submit);
        form.OnEdited(() => dialog.message.Text = "");
        dialog.Show();
        form.FocusFirst();
        return dialog;
    }

    /// <summary>
    /// The texts go over as typed, neither trimmed nor checked here.
    /// </summary>
    private void Submit() => kit.SubmitRealName(this, name.Text, number.Text);

    private void CloseDialog() => kit.RealNameClosed(this);

    /// <summary>
    /// Takes the close button's path, so the kit hears of an Escape as well.
    /// </summary>
    protected override void OnEscape() => CloseDialog();

    public void ShowMessage(string text) => message.Text = text;
}
