using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Fills the game's input from raylib for one frame, with the pointer in canvas coordinates.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3), (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7), (KeyboardKey.Eight, Key.D8),
        (KeyboardKey.Nine, Key.D9), (KeyboardKey.Zero, Key.D0),
    ];

    public static void Fill(InputState input, Letterbox box)
    {
        input.PointerPosition = box.ToCanvas(Raylib.GetMousePosition());
        input.PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.Ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);

        // Every press of the frame, in order, from raylib's queue: a key tapped and released between
        // two frames is up again by the time its state is read, but its press is still queued.
        bool pasted = false;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (GameKey(k) is { } key)
                input.Press(key);
            pasted |= k == KeyboardKey.V;
        }
        // Held editing keys repeat, as in any text box; a held Space or grade key must not.
        foreach (var (rl, key) in Keys)
        {
            if (Repeats(key) && Raylib.IsKeyPressedRepeat(rl))
                input.Press(key);
        }

        AppendTyped(input.Typed);
        if (input.Ctrl && pasted)
            input.Pasted = Raylib.GetClipboardText_();
    }

    private static Key? GameKey(KeyboardKey k)
    {
        foreach (var (rl, key) in Keys)
            if (rl == k)
                return key;
        return null;
    }

    private static void AppendTyped(StringBuilder typed)
    {
        Span<char> utf16 = stackalloc char[2];
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(cp))
                continue;
            int n = new Rune(cp).EncodeToUtf16(utf16);
            typed.Append(utf16[..n]);
        }
    }

    private static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End;
}
