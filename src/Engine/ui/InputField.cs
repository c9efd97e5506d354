using System.Globalization;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A one-line text box: click to focus, type, Backspace, Ctrl+V to paste. Control characters are
/// dropped and <see cref="CharacterLimit"/> (counted in text elements, 0 for none) is enforced.
/// </summary>
public sealed class InputField : Component, IPointerTarget, IKeyboardTarget
{
    private string text = "";
    private bool focused;
    private readonly Handlers<Action<string>> changed = new();

    public bool Interactable = true;
    public int CharacterLimit;
    public float FontSize = 30;
    public string Placeholder = "";
    public Color TextColor = Color.White;
    public Color PlaceholderColor = new(1, 1, 1, 0.4f);
    public Color Background = Color.FromBytes(30, 24, 46);
    public Color BorderColor = Color.FromBytes(140, 116, 200);

    public bool IsFocused => focused;

    public string Text
    {
        get => text;
        set => SetText(value ?? "");
    }

    public void AddListener(Action<string> onChanged) => changed.Add(onChanged);

    public bool AcceptsPointer => Interactable;
    public bool BlocksPointer => false;
    public RectF HitRect => gameObject.WorldRect;

    public void PointerDown(Vector2 at) { }
    public void PointerDrag(Vector2 at) { }
    public void PointerUp(Vector2 at, bool inside) { }

    public void FocusChanged(bool focus) => focused = focus && Interactable;

    public void KeyInput(InputState input)
    {
        if (!focused || !Interactable)
            return;
        string next = text;
        // Every Backspace of the frame takes one character: the window may report several at once.
        for (int n = input.Presses(Key.Backspace); n > 0 && next.Length > 0; n--)
        {
            var elements = StringInfo.ParseCombiningCharacters(next);
            next = next[..elements[^1]];
        }
        if (input.Typed.Length > 0)
            next += input.Typed.ToString();
        if (input.Pasted is { Length: > 0 } pasted)
            next += pasted;
        if (!ReferenceEquals(next, text))
            SetText(next);
    }

    private void SetText(string value)
    {
        var clean = new System.Text.StringBuilder(value.Length);
        foreach (var ch in value)
            if (!char.IsControl(ch))
                clean.Append(ch);
        string v = clean.ToString();
        if (CharacterLimit > 0)
        {
            var si = new StringInfo(v);
            if (si.LengthInTextElements > CharacterLimit)
                v = si.SubstringByTextElements(0, CharacterLimit);
        }
        if (v == text)
            return;
        text = v;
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

    protected internal override void Draw(IRenderer r)
    {
        var rect = gameObject.WorldRect;
        float s = gameObject.WorldScale;
        r.FillRect(rect, Interactable ? Background : Background.Scale(0.7f), 10 * s);
        r.StrokeRect(rect, focused ? BorderColor.Scale(1.3f) : BorderColor, focused ? 3 : 2, 10 * s);
        float size = FontSize * s;
        var pos = new Vector2(rect.X + 14 * s, rect.Y + (rect.Height - size) / 2);
        r.PushClip(rect.Inset(4));
        if (text.Length == 0)
            r.DrawText(Placeholder, pos, size, PlaceholderColor);
        else
            r.DrawText(text, pos, size, Interactable ? TextColor : TextColor.Scale(0.6f));
        if (focused && (int)(World.Time * 2) % 2 == 0)
        {
            // After the last character; in an empty field just before where the first one goes,
            // so it never covers the placeholder's first character.
            float x = text.Length == 0 ? pos.X - 5 * s : pos.X + r.MeasureText(text, size).X + 2 * s;
            r.FillRect(new RectF(x, pos.Y, 2 * s, size), TextColor);
        }
        r.PopClip();
    }
}
