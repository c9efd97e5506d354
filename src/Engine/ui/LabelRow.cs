using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays its child labels side by side at the widths their texts are drawn, centred in its own
/// rectangle, so "生命:" and a number read as one line whatever the number. It lays them out as
/// it draws, before they draw; a row too wide for the rectangle is squeezed, and the labels shrink their text to fit.
/// </summary>
public sealed class LabelRow : Component
{
    protected internal override void Draw(IRenderer r)
    {
        var kids = gameObject.Children;
        float scale = gameObject.WorldScale;
        float total = 0;
        for (int i = 0; i < kids.Count; i++)
            total += Width(r, kids[i], scale);
        if (total <= 0)
            return;
        float room = gameObject.Size.X;
        float squeeze = total > room ? room / total : 1;
        float x = (room - total * squeeze) / 2;
        for (int i = 0; i < kids.Count; i++)
        {
            var kid = kids[i];
            float w = Width(r, kid, scale) * squeeze;
            if (w <= 0)
                continue;
            kid.LocalPosition = new Vector2(x, kid.LocalPosition.Y);
            kid.Size = new Vector2(w, kid.Size.Y);
            x += w;
        }
    }

    private static float Width(IRenderer r, GameObject kid, float scale) =>
        kid.ActiveSelf && kid.GetComponent<Label>() is { } label && label.Content.Length > 0
            ? r.MeasureText(label.Content, label.FontSize * scale).X / scale
            : 0;
}
