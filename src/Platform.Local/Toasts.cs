using Engine;
using Engine.UI;

namespace Platform.Local;

/// <summary>
/// A short line of text shown above the game for a moment, taking no presses. A new toast
/// replaces the one on screen. Safe to call from any thread: it is shown on the main thread.
/// </summary>
internal sealed class Toasts(World world)
{
    public const string ObjectName = "platformToast";
    public const string TextName = "toastText";
    public const float Seconds = 2f;

    private GameObject? current;

    public void Show(string text)
    {
        if (Environment.CurrentManagedThreadId == world.MainThread.ThreadId)
            ShowNow(text);
        else
            world.MainThread.Post(() => ShowNow(text));
    }

    private void ShowNow(string text)
    {
        if (current is { IsDestroyed: false })
            world.Destroy(current);
        var go = OverlayKit.Node(world, ObjectName, world.Overlay, new RectF(60, 1040, Canvas.Width - 120, 84));
        go.KeepAcrossLoads = true;
        var box = go.AddComponent<Image>();
        box.Color = new Color(0.08f, 0.08f, 0.1f, 0.86f);
        box.CornerRadius = 42;
        OverlayKit.Text(world, TextName, go, new RectF(24, 0, go.Size.X - 48, go.Size.Y), text, 28, Color.White);
        world.Destroy(go, Seconds);
        current = go;
    }
}
