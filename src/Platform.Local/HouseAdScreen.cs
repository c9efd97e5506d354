using System.Globalization;
using Engine;
using Engine.UI;

namespace Platform.Local;

/// <summary>The game's own pictures that house adverts animate, and the line shown under them.</summary>
public sealed class HouseAdvertArt(IReadOnlyList<Picture> frames, string caption)
{
    public IReadOnlyList<Picture> Frames { get; } = frames;
    public string Caption { get; } = caption;

    /// <summary>How long each picture stays before the next.</summary>
    public float FrameSeconds { get; init; } = 0.75f;
}

/// <summary>One showing of an advert: how long it plays, when it may be skipped, and whom to tell.</summary>
internal sealed record AdPlayback(
    AdUnit Unit,
    float Seconds,
    float? SkipAfter,
    bool Rewarded,
    Action Shown,
    Action Clicked,
    Action Completed,
    Action Skipped,
    Action Closed);

/// <summary>
/// A house advert over the whole window: the game's pictures in turn with a slow zoom, the
/// "advert" badge and a countdown; a skip button once skipping is allowed, a close button at the
/// end. Time stands still while the app is in the background. Escape skips or closes when the
/// buttons would, and does nothing before.
/// </summary>
internal sealed class HouseAdScreen : OverlayScreen, IUpdatable
{
    public const string ObjectName = "houseAdvert";
    public const string ArtName = "advertArt";
    public const string CountdownName = "advertCountdown";
    public const string SkipHintName = "advertSkipHint";
    public const string SkipName = "advertSkip";
    public const string CloseName = "advertClose";
    public const string EarnedName = "advertEarned";

    private AdPlayback playback = null!;
    private HouseAdvertArt? art;
    private RectF artRect;
    private Label countdown = null!;
    private Label? skipHint;
    private Button? skip;
    private Button close = null!;
    private Label? earned;
    private float elapsed;
    private int shownSecond = -1;
    private bool complete;
    private bool paused;

    public static HouseAdScreen Open(World w, AdPlayback playback, HouseAdvertArt? art)
    {
        var root = OverlayKit.Cover(w, ObjectName, Color.Black);
        var screen = root.AddComponent<HouseAdScreen>();
        screen.playback = playback;
        screen.art = art;
        screen.artRect = Fit(playback.Unit.ImageWidth, playback.Unit.ImageHeight);
        var artButton = OverlayKit.Node(w, ArtName, root, screen.artRect).AddComponent<Button>();
        artButton.Normal = artButton.Hover = artButton.PressedColor = Color.Clear;
        artButton.Border = null;
        artButton.onClick.AddListener(playback.Clicked);
        if (art is not null)
        {
            // Over the foot of a slot that fills the window; under a smaller card, clear of its picture.
            bool fillsWindow = screen.artRect.Height >= Canvas.Height - 1;
            float captionY = fillsWindow ? screen.artRect.Bottom - 150 : screen.artRect.Bottom + 30;
            var caption = OverlayKit.Text(w, "advertCaption", root, new RectF(40, captionY, Canvas.Width - 80, 90), art.Caption, 40, Color.White);
            caption.Outline = Color.Black;
        }
        Badge(w, "advertBadge", root, new RectF(24, 24, 96, 48), PlatformTexts.AdvertBadge);
        screen.countdown = Badge(w, CountdownName, root, new RectF(540, 24, 156, 56), "");
        screen.close = OverlayKit.Button(w, CloseName, root, new RectF(540, 24, 156, 64), PlatformTexts.Close, primary: false, screen.CloseAdvert);
        screen.close.gameObject.SetActive(false);
        if (playback.SkipAfter is not null)
        {
            screen.skipHint = Badge(w, SkipHintName, root, new RectF(436, 96, 260, 52), "");
            screen.skip = OverlayKit.Button(w, SkipName, root, new RectF(540, 96, 156, 64), PlatformTexts.Skip, primary: false, screen.Skip);
            screen.skip.gameObject.SetActive(false);
        }
        if (playback.Rewarded)
        {
            screen.earned = OverlayKit.Text(w, EarnedName, root, new RectF(0, 1160, Canvas.Width, 64), PlatformTexts.RewardEarned, 36, Color.White);
            screen.earned.Outline = Color.Black;
            screen.earned.gameObject.SetActive(false);
        }
        screen.Refresh();
        screen.Show();
        playback.Shown();
        return screen;
    }

    // The slot's picture shape, centred: the whole window for a portrait slot, a card with a margin for any other shape.
    private static RectF Fit(int width, int height)
    {
        bool portrait = MathF.Abs((float)width / height - Canvas.Width / Canvas.Height) < 0.01f;
        float margin = portrait ? 0 : 40;
        float k = Math.Min((Canvas.Width - 2 * margin) / width, (Canvas.Height - 2 * margin) / height);
        float w = width * k, h = height * k;
        return new RectF((Canvas.Width - w) / 2, (Canvas.Height - h) / 2, w, h);
    }

    // A label on a dark pill; the pill is added first, so it draws under the text.
    private static Label Badge(World w, string name, GameObject parent, RectF at, string text)
    {
        var go = OverlayKit.Node(w, name, parent, at);
        var box = go.AddComponent<Image>();
        box.Color = new Color(1, 1, 1, 0.2f);
        box.CornerRadius = at.Height / 2;
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 26;
        return label;
    }

    void IUpdatable.Update()
    {
        if (paused || complete)
            return;
        elapsed += World.DeltaTime;
        if (elapsed >= playback.Seconds)
        {
            complete = true;
            playback.Completed();
        }
        Refresh();
    }

    protected override void OnApplicationPause(bool pausedNow) => paused = pausedNow;

    private bool CanSkip => !complete && playback.SkipAfter is { } after && elapsed >= after;

    private void Refresh()
    {
        int second = (int)Math.Ceiling(playback.Seconds - elapsed);
        if (second != shownSecond && !complete)
        {
            shownSecond = second;
            countdown.Text = string.Format(CultureInfo.InvariantCulture, PlatformTexts.SecondsLeft, second);
            if (skipHint is not null && playback.SkipAfter is { } after)
                skipHint.Text = string.Format(CultureInfo.InvariantCulture, PlatformTexts.SkipIn, (int)Math.Ceiling(after - elapsed));
        }
        countdown.gameObject.SetActive(!complete);
        close.gameObject.SetActive(complete);
        skip?.gameObject.SetActive(CanSkip);
        skipHint?.gameObject.SetActive(!complete && !CanSkip);
        earned?.gameObject.SetActive(complete);
    }

    private void Skip()
    {
        if (!CanSkip)
            return;
        playback.Skipped();
        Finish();
    }

    private void CloseAdvert()
    {
        if (complete)
            Finish();
    }

    private void Finish()
    {
        Dismiss();
        playback.Closed();
    }

    protected override void OnEscape()
    {
        if (complete)
            CloseAdvert();
        else
            Skip();
    }

    protected override void Draw(IRenderer r)
    {
        float t = elapsed;
        // A slowly shifting colour field fills the slot, under the pictures or in place of them.
        float k = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        r.FillRect(artRect, new Color(0.15f + 0.25f * k, 0.1f, 0.35f - 0.15f * k));
        if (art is not { Frames.Count: > 0 } a)
            return;
        int index = (int)(t / a.FrameSeconds) % a.Frames.Count;
        float within = t % a.FrameSeconds / a.FrameSeconds;
        var p = a.Frames[index];
        float fit = Math.Min(artRect.Width / p.Width, artRect.Height / p.Height) * (1f + 0.08f * within);
        float w = p.Width * fit, h = p.Height * fit;
        var c = artRect.Center;
        r.PushClip(artRect);
        r.DrawPicture(p, new RectF(c.X - w / 2, c.Y - h / 2, w, h), Color.White);
        r.PopClip();
    }
}
