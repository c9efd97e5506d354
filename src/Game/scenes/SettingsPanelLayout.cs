using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The small settings panel under the HUD's settings button: the volume slider, where the data
/// folder is, the game's version, the sign-out button, the idle settings and the export and import of the saves. It sits above the stage's upper half,
/// clear of the panels that open over the lower half.
/// </summary>
internal static class SettingsPanelLayout
{
    // Where the idle settings' rows begin in the content, under the sign-out button.
    private const float IdleRowsTop = 300;

    // The export and import buttons and the line that says how they went, under the idle settings.
    private const float TransferHeight = 140;

    // The height takes the frame's title and foot (96) beside the rows.
    private static readonly RectF Area = new(200, Layout.Hud.Bottom + 8, Canvas.Width - 216, 96 + IdleRowsTop + 挂机设置Layout.Height + TransferHeight);
    private static readonly TextStyle Caption = new(24, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Note = new(22, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Value = new(22, Palette.TextMain, TextAlign.Left);

    /// <summary>Builds the hidden panel, wires it to the button that opens it and returns its volume slider, which the audio wiring hands to the sound controller.</summary>
    public static Slider Build(World w, GameObject parent, Button opener)
    {
        var frame = PanelFrame.Build(w, "panel设置", parent, "设置", Area);
        var settings = opener.gameObject.AddComponent<设置Controller>();
        settings.button设置 = opener;
        settings.panel设置 = frame.Root;

        var content = frame.Content;
        float width = content.Root.Size.X;
        content.Label("音量Caption", new RectF(0, 0, 80, 44), Caption, "音量");
        var slider = content.Slider(nameof(AudioManager.audioSlider), new RectF(84, 4, width - 84, 36), 0, 1, 1);

        content.Label("数据文件夹Caption", new RectF(0, 62, width, 32), Note, "数据文件夹（存档、设置和日志）");
        // A long folder path breaks over the lines of its box, and shrinks if it still does not fit.
        settings.text数据文件夹 = content.Label(nameof(设置Controller.text数据文件夹), new RectF(0, 96, width, 96), Value);
        settings.text数据文件夹.Wrap = true;

        content.Label("版本Caption", new RectF(0, 196, 80, 36), Note, "版本");
        settings.text版本 = content.Label(nameof(设置Controller.text版本), new RectF(80, 196, width - 80, 36), Value);
        settings.button退出登录 = content.Button(nameof(设置Controller.button退出登录), new RectF(width - 200, 236, 200, 52), "退出登录", ButtonStyle.Small);
        挂机设置Layout.Build(content, IdleRowsTop);
        float transferTop = IdleRowsTop + 挂机设置Layout.Height + 8;
        settings.button导出存档 = content.Button(nameof(设置Controller.button导出存档), new RectF(0, transferTop, 200, 52), "导出存档", ButtonStyle.Small);
        settings.button导入存档 = content.Button(nameof(设置Controller.button导入存档), new RectF(width - 200, transferTop, 200, 52), "导入存档", ButtonStyle.Small);
        settings.text存档消息 = content.Label(nameof(设置Controller.text存档消息), new RectF(0, transferTop + 60, width, 72), Note);
        settings.text存档消息.Wrap = true;
        settings.导入提示 = ImportPromptLayout.Build(w, opener.gameObject);
        frame.Root.SetActive(false);
        return slider;
    }
}
