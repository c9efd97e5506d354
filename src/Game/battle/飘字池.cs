using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The stage's floating texts, kept for use again: a line that has risen and faded is hidden and
/// waits here for the next line of its template, so hours of fighting make no new objects for
/// them. A line taken from here looks exactly as a fresh copy of its template would, and stands
/// last among its parent's children, as the newest.
/// </summary>
public sealed class 飘字池 : Component
{
    private readonly Dictionary<GameObject, Stack<GameObject>> 空闲 = [];

    /// <summary>A hidden line of the template under <paramref name="parent"/>, to fill in and show.</summary>
    public GameObject 取(GameObject template, GameObject parent)
    {
        if (空闲.TryGetValue(template, out var waiting))
        {
            while (waiting.TryPop(out var text))
            {
                // A line under a node that has been destroyed went with it.
                if (text.IsDestroyed)
                    continue;
                复原(text, template);
                text.SetParent(parent);
                text.MoveToLast();
                return text;
            }
        }
        var copy = Instantiate(template, parent);
        if (copy.GetComponent<Item伤害>() is { } rising)
            rising.归还 = (this, template);
        return copy;
    }

    /// <summary>Takes back a line that has just been hidden.</summary>
    internal void 还(GameObject template, GameObject text)
    {
        if (!空闲.TryGetValue(template, out var waiting))
            空闲[template] = waiting = new Stack<GameObject>();
        waiting.Push(text);
    }

    // What showing, rising, fading and placing change on a line, back to the template's own.
    private static void 复原(GameObject text, GameObject template)
    {
        text.LocalPosition = template.LocalPosition;
        text.Size = template.Size;
        text.LocalScale = template.LocalScale;
        text.AnimationOffset = template.AnimationOffset;
        if (text.GetComponent<Label>() is { } label && template.GetComponent<Label>() is { } original)
        {
            label.Color = original.Color;
            label.FontSize = original.FontSize;
        }
        if (text.GetComponent<Item伤害>() is { } rising)
            rising.淡 = false;
    }
}
