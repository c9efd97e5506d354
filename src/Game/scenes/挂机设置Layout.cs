using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The rows of the idle settings at the foot of the settings panel: each a name, under it a line
/// that says what it does, and its on/off switch at the right.
/// </summary>
internal static class 挂机设置Layout
{
    public const float RowHeight = 68;

    private const float SwitchWidth = 110;

    /// <summary>The height the rows take.</summary>
    public static float Height => 挂机设置.全部.Length * RowHeight;

    private static readonly TextStyle Caption = new(24, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Line = new(20, Palette.TextDim, TextAlign.Left);

    public static void Build(Ui content, float top)
    {
        var settings = content.Root.AddComponent<挂机设置Controller>();
        float width = content.Root.Size.X;
        // The name and its line take the room left of the switch.
        float textWidth = width - SwitchWidth - 8;
        for (int i = 0; i < 挂机设置.全部.Length; i++)
        {
            string name = 挂机设置.全部[i];
            float y = top + i * RowHeight;
            content.Label(name + "Caption", new RectF(0, y, textWidth, 34), Caption, name);
            content.Label(name + "说明", new RectF(0, y + 34, textWidth, 26), Line, 挂机设置.说明(name));
            settings.list开关.Add(content.Button("button" + name, new RectF(width - SwitchWidth, y + 8, SwitchWidth, RowHeight - 20), 挂机设置Controller.关, 挂机设置Controller.关样式));
        }
    }
}
