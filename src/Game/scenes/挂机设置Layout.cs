using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>The rows of the idle settings at the foot of the settings panel: a name and its on/off switch each.</summary>
internal static class 挂机设置Layout
{
    public const float RowHeight = 56;

    /// <summary>The height the rows take.</summary>
    public static float Height => 挂机设置.全部.Length * RowHeight;

    private static readonly TextStyle Caption = new(24, Palette.TextMain, TextAlign.Left);

    public static void Build(Ui content, float top)
    {
        var settings = content.Root.AddComponent<挂机设置Controller>();
        float width = content.Root.Size.X;
        for (int i = 0; i < 挂机设置.全部.Length; i++)
        {
            string name = 挂机设置.全部[i];
            float y = top + i * RowHeight;
            content.Label(name + "Caption", new RectF(0, y, width - 120, RowHeight - 8), Caption, name);
            settings.list开关.Add(content.Button("button" + name, new RectF(width - 110, y + 2, 110, RowHeight - 12), 挂机设置Controller.关, ButtonStyle.Small));
        }
    }
}
