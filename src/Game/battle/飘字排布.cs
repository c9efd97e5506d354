using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Keeps the floating texts of the stage from covering one another. A new text appears at its
/// own place; a text still rising there is lifted just above it, and one above that above it in
/// turn. So the newest line is always the lowest (a report's second line comes under its first),
/// and since all of them rise at the same speed they stay apart until they fade. A text that
/// would be lifted so high that its rise took it over <see cref="顶"/> (the title badges) goes at
/// once: the newer ones have taken its place.
/// </summary>
public sealed class 飘字排布 : Component
{
    private const float 间隔 = 4;

    /// <summary>The line, in this object's own coordinates, no rising text may cross.</summary>
    public float 顶 = float.NegativeInfinity;

    private readonly List<GameObject> 在场 = [];
    private readonly List<RectF> 已排 = [];

    /// <summary>Places a text that has just appeared among those still rising.</summary>
    public void 放入(GameObject text)
    {
        // A line used again may still be listed from its last showing: it is placed afresh, once.
        // (A loop, not a predicate: one that names the text would be a new closure every line.)
        for (int i = 在场.Count - 1; i >= 0; i--)
        {
            var t = 在场[i];
            if (t == text || t.IsDestroyed || !t.ActiveInHierarchy)
                在场.RemoveAt(i);
        }
        float ceiling = gameObject.WorldPosition.Y + 顶 * gameObject.WorldScale;
        // Lowest first: each is lifted clear of everything placed below it.
        在场.Sort(static (a, b) => 文字框(b).Bottom.CompareTo(文字框(a).Bottom));
        已排.Clear();
        已排.Add(文字框(text));
        foreach (var other in 在场)
        {
            var box = 文字框(other);
            for (int i = 0; i < 已排.Count; i++)
            {
                if (!相交(box, 已排[i]))
                    continue;
                float lift = box.Bottom - 已排[i].Y + 间隔;
                other.LocalPosition -= new System.Numerics.Vector2(0, lift / (other.Parent?.WorldScale ?? 1));
                box = box with { Y = box.Y - lift };
                i = -1;
            }
            if (box.Y - 余下升高(other) < ceiling)
            {
                if (other.GetComponent<Item伤害>() is { } rising)
                    rising.消失();
                else
                {
                    other.SetActive(false);
                    Destroy(other);
                }
            }
            else
            {
                已排.Add(box);
            }
        }
        在场.RemoveAll(static t => !t.ActiveSelf);
        在场.Add(text);
    }

    /// <summary>
    /// The box the text's glyphs take up on the canvas. Widths are the
    /// even advances of the layout's estimate, a tenth wider, which the real glyphs stay inside.
    /// </summary>
    public static RectF 文字框(GameObject text)
    {
        var label = text.GetComponent<Label>();
        var parent = text.Parent;
        float scale = parent?.WorldScale ?? 1;
        var origin = (parent?.WorldPosition ?? default) + text.LocalPosition * scale;
        var rect = new RectF(origin.X, origin.Y, text.Size.X * scale, text.Size.Y * scale);
        if (label is null)
            return rect;
        // A burst is measured at its largest, the size it pops up to.
        float size = label.FontSize * scale * (text.GetComponent<爆字>() is null ? 1 : 爆字.最大);
        float width = Math.Min(rect.Width, NullRenderer.Instance.MeasureText(label.Content, size).X * 1.1f + 2 * size * 0.07f);
        float height = size * 1.2f;
        var c = rect.Center;
        return new RectF(c.X - width / 2, c.Y - height / 2, width, height);
    }

    // How far a text still rises on the canvas before it goes.
    private static float 余下升高(GameObject text) =>
        text.GetComponent<Item伤害>() is { } rising && text.Parent is { } parent ? rising.余下秒数 * parent.UnitPixels * parent.WorldScale : 0;

    private static bool 相交(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom + 间隔 && b.Y < a.Bottom + 间隔;
}
