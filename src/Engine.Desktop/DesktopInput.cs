using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Fills the game's input from raylib for one frame, with the pointer in canvas coordinates.
/// Keys and characters come from raylib's queues, emptied each frame: a key tapped and released
/// between two frames is up again by the time its state is read, but its press is still queued,
/// and two taps within one frame are two presses.
/// </summary>
public static class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F1, Key.F1), (KeyboardKey.F8, Key.F8), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3), (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7), (KeyboardKey.Eight, Key.D8),
        (KeyboardKey.Nine, Key.D9), (KeyboardKey.Zero, Key.D0),
    ];

    private static readonly Func<int> NextKey = Raylib.GetKeyPressed;
    private static readonly Func<KeyboardKey, bool> Repeated = static k => Raylib.IsKeyPressedRepeat(k);
    private static readonly Func<int> NextChar = Raylib.GetCharPressed;

    internal static void Fill(InputState input, Letterbox box)
    {
        input.PointerPosition = box.ToCanvas(Raylib.GetMousePosition());
        input.PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.Ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        input.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

        bool pasted = TakeKeys(input, NextKey, Repeated);
        TakeTyped(input.Typed, NextChar);
        if (input.Ctrl && pasted)
            input.Pasted = Raylib.GetClipboardText_();
    }

    /// <summary>
    /// Presses every key <paramref name="nextPressed"/> gives, in order, until it gives 0 (keys the
    /// game does not use are passed over), then once more each held editing key that
    /// <paramref name="repeated"/> says repeats this frame. True when V went down (Ctrl+V pastes).
    /// </summary>
    public static bool TakeKeys(InputState input, Func<int> nextPressed, Func<KeyboardKey, bool> repeated)
    {
        bool pasted = false;
        for (var k = (KeyboardKey)nextPressed(); k != KeyboardKey.Null; k = (KeyboardKey)nextPressed())
        {
            if (GameKey(k) is { } key)
                input.Press(key);
            pasted |= k == KeyboardKey.V;
        }
        // Held editing keys repeat, as in any text box; a held Space or grade key must not.
        foreach (var (rl, key) in Keys)
        {
            if (Repeats(key) && repeated(rl))
                input.Press(key);
        }
        return pasted;
    }

    /// <summary>Appends every character <paramref name="nextChar"/> gives until it gives 0; a number that is no character is skipped.</summary>
    public static void TakeTyped(StringBuilder typed, Func<int> nextChar)
    {
        Span<char> utf16 = stackalloc char[2];
        for (int cp = nextChar(); cp != 0; cp = nextChar())
        {
            if (!Rune.IsValid(cp))
                continue;
            int n = new Rune(cp).EncodeToUtf16(utf16);
            typed.Append(utf16[..n]);
        }
    }

    private static Key? GameKey(KeyboardKey k)
    {
        foreach (var (rl, key) in Keys)
            if (rl == k)
                return key;
        return null;
    }

    private static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End;
}
