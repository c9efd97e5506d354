using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Keys the game listens to; hosts map their own key codes onto these.</summary>
public enum Key
{
    None, Space, Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, F1, F8, F11,
    A, C, V, X, Z, D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
}

/// <summary>What the player did during one frame, in canvas coordinates; hosts fill it before the frame.</summary>
public sealed class InputState
{
    // How many times each key went down this frame: two quick taps of Backspace delete two characters.
    private readonly int[] presses = new int[Enum.GetValues<Key>().Length];

    public Vector2 PointerPosition { get; set; } = new(-1, -1);
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }
    public bool Ctrl { get; set; }

    /// <summary>Shift was held with this frame's keys (Shift+Tab steps back through a form); cleared with the frame's events.</summary>
    public bool Shift { get; set; }

    /// <summary>Characters typed this frame (after the host's keyboard layout).</summary>
    public StringBuilder Typed { get; } = new();

    /// <summary>Text pasted this frame, if any.</summary>
    public string? Pasted { get; set; }

    public bool WasPressed(Key k) => presses[(int)k] > 0;

    /// <summary>How many times the key went down this frame (held editing keys count each repeat).</summary>
    public int Presses(Key k) => presses[(int)k];

    public void Press(Key k) => presses[(int)k]++;

    /// <summary>Clears the one-frame events.</summary>
    public void EndFrame()
    {
        Array.Clear(presses);
        PointerDown = false;
        PointerUp = false;
        Typed.Clear();
        Pasted = null;
        Shift = false;
    }
}
