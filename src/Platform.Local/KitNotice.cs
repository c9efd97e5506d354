using Engine;

namespace Platform.Local;

/// <summary>The kit's notice: why the player cannot play now, with "understood" and, if the game asked for it, "switch account".</summary>
internal sealed class KitNotice : OverlayScreen
{
    public const string ObjectName = "kitNotice";
    public const string TextName = "kitNoticeText";
    public const string OkName = "kitNoticeOk";
    public const string SwitchName = "kitNoticeSwitch";

    private Action? onSwitch;

    public static KitNotice Open(World w, string text, Action? onSwitch)
    {
        var root = OverlayKit.Cover(w, ObjectName, OverlayKit.Dim);
        var card = OverlayKit.Card(w, "kitNoticeCard", root, new RectF(60, 400, 600, 480));
        var notice = root.AddComponent<KitNotice>();
        notice.onSwitch = onSwitch;
        OverlayKit.Text(w, "kitNoticeTitle", card, new RectF(0, 36, 600, 56), PlatformTexts.NoticeTitle, 40, OverlayKit.Ink);
        var body = OverlayKit.Text(w, TextName, card, new RectF(50, 110, 500, 220), text, 28, OverlayKit.Ink, Engine.UI.TextAlign.Left);
        body.Wrap = true;
        // A single 300-wide button is centred on the 600-wide card (150 + 300 + 150); two buttons
        // of 240 leave margins of 50 and a gap of 20.
        if (onSwitch is null)
        {
            OverlayKit.Button(w, OkName, card, new RectF(150, 360, 300, 84), PlatformTexts.Understood, primary: true, notice.Dismiss);
        }
        else
        {
            OverlayKit.Button(w, OkName, card, new RectF(50, 360, 240, 84), PlatformTexts.Understood, primary: true, notice.Dismiss);
            OverlayKit.Button(w, SwitchName, card, new RectF(310, 360, 240, 84), PlatformTexts.SwitchAccount, primary: false, notice.Switch);
        }
        notice.Show();
        return notice;
    }

    /// <summary>Shown and not on its way out (a dismissed notice goes at the end of the frame).</summary>
    public bool IsOnScreen => !IsDestroyed && gameObject.ActiveSelf;

    private void Switch()
    {
        // Dismissing comes first, so an exception from the callback cannot keep the notice from
        // being dismissed.
        Dismiss();
        onSwitch?.Invoke();
    }

    protected override void OnEscape() => Dismiss();
}
