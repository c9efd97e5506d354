using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The stage's floating texts, kept for use again: a line that has risen and faded is hidden and
/// waits here for the next line of its template, so hours of fighting make no new objects for
/// them. A line taken from here looks exactly as a fresh copy of its template would, and stands
/// last among its parent's children, as the newest. A line may also be asked for a moment ahead
/// (a kill's experience follows its gold): it waits here, without a timed routine to make.
/// </summary>
public sealed class 飘字池 : Component, IUpdatable
{
    /// <summary>The name every floating line goes by, so that the template stays the one object named after its field.</summary>
    public const string 飘字名 = "飘字";

    private readonly Dictionary<GameObject, Stack<GameObject>> 空闲 = [];
    private readonly List<稍后> 待出 = [];

    private readonly record struct 稍后(double 时刻, GameObject 模板, GameObject 父, string 字, Func<int> 数, Color? 色, bool 淡);

    /// <summary>Shows a line of the template under a node, its words and then its number ("受伤-" 12); it rises and goes by itself.</summary>
    public void 显示(GameObject template, GameObject parent, string words, int number, Color? color = null, bool 淡 = false)
    {
        var line = 取(template, parent);
        line.Name = 飘字名;
        if (line.GetComponent<Item伤害>() is { } rising)
            rising.淡 = 淡;
        var label = line.GetComponent<Label>()!;
        label.SetText(words, number);
        if (color is { } c)
            label.Color = c;
        line.SetActive(true);
    }

    /// <summary>Shows such a line <paramref name="delay"/> seconds from now, its number worked out then.</summary>
    public void 稍后显示(float delay, GameObject template, GameObject parent, string words, Func<int> number, Color? color = null, bool 淡 = false) =>
        待出.Add(new 稍后(World.Time + delay, template, parent, words, number, color, 淡));

    void IUpdatable.Update()
    {
        for (int i = 0; i < 待出.Count; i++)
        {
            var next = 待出[i];
            if (World.Time < next.时刻)
                continue;
            待出.RemoveAt(i--);
            显示(next.模板, next.父, next.字, next.数(), next.色, next.淡);
        }
    }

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
