using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text box: click to focus and place the caret, type or Ctrl+V to paste at the caret,
/// Left, Right, Home and End move it, Backspace and Delete take the character before or after it.
/// Control characters are dropped and <see cref="CharacterLimit"/> (counted in text elements, 0
/// for none) is enforced. A <see cref="Password"/> field shows a dot for each character and keeps its
/// text out of scene reports; <see cref="Reveal"/> shows the characters on screen all the same, for
/// a player who asks to check what they typed. Text wider than the field scrolls so that the caret
/// stays in view.
/// </summary>
public sealed class InputField : Component, IPointerTarget, IKeyboardTarget
{
    private const float Padding = 14;

    private string text = "";
    // Where each text element starts in the text, and the text's length last: the caret's stops.
    private int[] stops = [0];
    // The caret's stop, from 0 (before the first character) to the number of characters.
    private int caret;
    private bool focused;
    // How far the text is scrolled left, in unscaled field units, as last drawn.
    private float scroll;
    private IRenderer? drawnWith;
    private string dots = "";
    private readonly Handlers<Action<string>> changed = new();

    public bool Interactable = true;
    public int CharacterLimit;
    public float FontSize = 30;
    public string Placeholder = "";
    public bool Password;
    public bool Reveal;
    public Color TextColor = Color.White;
    public Color PlaceholderColor = new(1, 1, 1, 0.4f);
    public Color Background = Color.FromBytes(30, 24, 46);
    public Color BorderColor = Color.FromBytes(140, 116, 200);

    public bool IsFocused => focused;

    /// <summary>The text; setting it puts the caret after its last character.</summary>
    public string Text
    {
        get => text;
        set => Replace(value ?? "", int.MaxValue);
    }

    /// <summary>The number of characters (text elements) the field holds: all a password field tells about its text.</summary>
    public int Length => stops.Length - 1;

    /// <summary>The caret, as the number of characters before it.</summary>
    public int Caret => caret;

    public void AddListener(Action<string> onChanged) => changed.Add(onChanged);

    public bool AcceptsPointer => Interactable;
    public bool BlocksPointer => false;
    public RectF HitRect => gameObject.WorldRect;

    // The router focuses the field before it hands on the press, so the caret goes where it points.
    public void PointerDown(Vector2 at) => caret = StopNearest(at.X);
    public void PointerDrag(Vector2 at) { }
    public void PointerUp(Vector2 at, bool inside) { }

    public void FocusChanged(bool focus) => focused = focus && Interactable;

    /// <summary>Takes the keyboard with the caret after the last character, as a field reached by Tab does.</summary>
    public void Focus()
    {
        caret = Length;
        World.Pointer.Focus(this);
    }

    public void KeyInput(InputState input)
    {
        if (!focused || !Interactable)
            return;
        if (input.WasPressed(Key.Home))
            caret = 0;
        if (input.WasPressed(Key.End))
            caret = Length;
        caret = Math.Clamp(caret - input.Presses(Key.Left) + input.Presses(Key.Right), 0, Length);
        // Every Backspace and Delete of the frame takes one character: the window may report several at once.
        int before = Math.Min(input.Presses(Key.Backspace), caret);
        int after = Math.Min(input.Presses(Key.Delete), Length - caret);
        string next = text;
        int at = caret - before;
        if (before + after > 0)
            next = text[..stops[at]] + text[stops[caret + after]..];
        string inserted = Fit(Clean(input.Typed.ToString() + input.Pasted), next);
        if (inserted.Length > 0)
            next = next[..stops[at]] + inserted + next[stops[at]..];
        Replace(next, at + ElementCount(inserted));
    }

    // As much of the insertion as the character limit leaves room for, whole characters only.
    private string Fit(string inserted, string into)
    {
        if (CharacterLimit <= 0)
            return inserted;
        int room = Math.Max(0, CharacterLimit - ElementCount(into));
        var si = new StringInfo(inserted);
        return si.LengthInTextElements <= room ? inserted : si.SubstringByTextElements(0, room);
    }

    private static int ElementCount(string s) => new StringInfo(s).LengthInTextElements;

    private static string Clean(string value)
    {
        var clean = new StringBuilder(value.Length);
        foreach (var ch in value)
            if (!char.IsControl(ch))
                clean.Append(ch);
        return clean.ToString();
    }

    private void Replace(string value, int caretAfter)
    {
        string v = Clean(value);
        if (CharacterLimit > 0)
        {
            var si = new StringInfo(v);
            if (si.LengthInTextElements > CharacterLimit)
                v = si.SubstringByTextElements(0, CharacterLimit);
        }
        bool edited = v != text;
        if (edited)
        {
            text = v;
            stops = [.. StringInfo.ParseCombiningCharacters(v), v.Length];
        }
        caret = Math.Clamp(caretAfter, 0, Length);
        if (!edited)
            return;
        for (int i = 0; i < changed.Count; i++)
        {
            try
            {
                changed[i](v);
            }
            catch (Exception e)
            {
                World.Log.Error($"text handler of {gameObject.Path} failed: {e}");
            }
        }
    }

    // What the field shows: the text, or a dot for each of a password's characters.
    private string Shown
    {
        get
        {
            if (!Password || Reveal)
                return text;
            if (dots.Length != Length)
                dots = new string('●', Length);
            return dots;
        }
    }

    // Where a stop falls in the shown text (a dot is one UTF-16 unit).
    private int ShownIndex(int stop) => Password && !Reveal ? stop : stops[stop];

    // Widths are measured with the font the field was last drawn in; before its first drawing (a
    // headless run draws nothing) with the fixed advances every headless measure uses.
    private float Width(int stop, float size) =>
        stop == 0 ? 0 : (drawnWith ?? NullRenderer.Instance).MeasureText(Shown[..ShownIndex(stop)], size).X;

    private int StopNearest(float x)
    {
        var rect = gameObject.WorldRect;
        float s = gameObject.WorldScale;
        float size = FontSize * s;
        float local = x - rect.X - Padding * s + scroll * s;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= Length; i++)
        {
            float d = Math.Abs(Width(i, size) - local);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    protected internal override void Draw(IRenderer r)
    {
        drawnWith = r;
        var rect = gameObject.WorldRect;
        float s = gameObject.WorldScale;
        r.FillRect(rect, Interactable ? Background : Background.Scale(0.7f), 10 * s);
        r.StrokeRect(rect, focused ? BorderColor.Scale(1.3f) : BorderColor, focused ? 3 : 2, 10 * s);
        float size = FontSize * s;
        float room = Math.Max(0, rect.Width - 2 * Padding * s);
        float caretX = Width(caret, size);
        float whole = Width(Length, size);
        // Scroll just enough to keep the caret in view, and no further than the text's end needs.
        float left = scroll * s;
        if (caretX - left > room)
            left = caretX - room;
        if (caretX < left)
            left = caretX;
        left = Math.Clamp(left, 0, Math.Max(0, whole - room));
        scroll = s > 0 ? left / s : 0;
        var pos = new Vector2(rect.X + Padding * s - left, rect.Y + (rect.Height - size) / 2);
        r.PushClip(rect.Inset(4));
        if (text.Length == 0)
            r.DrawText(Placeholder, pos, size, PlaceholderColor);
        else
            r.DrawText(Shown, pos, size, Interactable ? TextColor : TextColor.Scale(0.6f));
        if (focused && (int)(World.Time * 2) % 2 == 0)
        {
            // In an empty field just before where the first character goes, so it never covers the
            // placeholder's first character; otherwise just after the character before it.
            float x = text.Length == 0 ? pos.X - 5 * s : pos.X + caretX + (caret == 0 ? -1 : 2) * s;
            r.FillRect(new RectF(x, pos.Y, 2 * s, size), TextColor);
        }
        r.PopClip();
    }
}
