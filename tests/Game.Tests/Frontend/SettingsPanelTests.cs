/*
 * Drives a running game by object name and checks what the player would see or hear. The tests
 * start a TestGame of their own, click or press keys, then read the object tree, the panel stack,
 * the recorded sounds or the text that World.Draw hands to a TextRecorder. The closing test takes
 * its cases from WaysToClose, and Ancestors serves the check that the volume slider sits inside
 * the panel.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Core;

namespace MoWang.Tests.Frontend;

/// <summary>The settings panel behind the HUD's settings button: the volume, the data folder and the version.</summary>
public sealed class SettingsPanelTests
{
    private const string Panel = "panel设置";

    [Fact]
    public void The_settings_button_opens_the_panel_with_the_volume_the_data_folder_and_the_version()
    {
        using var game = TestGame.Start();
        Assert.False(game.IsShown(Panel));

        game.Click("button设置");

        Assert.True(game.IsShown(Panel));
        // Being shown is not enough: the panel must also be the top of World.Panels, which has to
        // be null again once it closes.
        Assert.Same(game.Find(Panel), game.World.Panels.Top);
        Assert.Contains(game.Find(Panel), Ancestors(AudioManager.am!.audioSlider.gameObject));
        Assert.Equal(Path.GetFullPath(game.Folder), game.Label("text数据文件夹"));
        // ToString(3) keeps major.minor.build, and StartsWith lets the label carry more after it.
        string version = typeof(GameManager).Assembly.GetName().Version!.ToString(3);
        Assert.StartsWith(version, game.Label("text版本"), StringComparison.Ordinal);
        Assert.Equal(("audio常规按键音", "按键"), (game.Audio.Played[^1].Source, game.Audio.Played[^1].Clip));
    }

    public static TheoryData<string> WaysToClose => new() { "button设置", "Escape", Panel + "/buttonClose" };

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void The_settings_button_again_Escape_or_the_close_button_closes_it(string how)
    {
        using var game = TestGame.Start();
        game.Click("button设置");

        if (how == "Escape")
            game.Press(Key.Escape);
        else
            game.Click(how);

        Assert.False(game.IsShown(Panel));
        Assert.Null(game.World.Panels.Top);
        // Opening it once more shows that closing left the button in step: a panel hidden but
        // still counted as open would not come back on this click.
        game.Click("button设置");
        Assert.True(game.IsShown(Panel));
    }

    [Fact]
    public void A_long_data_folder_path_is_broken_over_lines_inside_its_box_and_shrunk_to_fit()
    {
        string top = TestGame.NewFolder();
        string folder = Path.Combine(top, new string('a', 60), "存档" + new string('b', 70), new string('c', 80));
        Directory.CreateDirectory(folder);
        try
        {
            using var game = TestGame.Start(folder: folder);
            game.Click("button设置");
            var recorder = new TextRecorder(game.World);

            game.World.Draw(recorder);

            var box = game.Find("text数据文件夹").WorldRect;
            var label = game.Find("text数据文件夹").GetComponent<Label>()!;
            // Only what is drawn about the label's box: a number elsewhere on screen ("30") can be part of the folder's name too.
            bool nearBox(System.Numerics.Vector2 at, float size) =>
                at.X >= box.X - size && at.X <= box.Right && at.Y >= box.Y - size && at.Y <= box.Bottom;
            var lines = recorder.Placed.Where(p => nearBox(p.At, p.Size) && folder.Contains(p.Text, StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count >= 3, $"{lines.Count} lines");
            // Joined in drawing order with no separator, the pieces must give the path back
            // exactly, so a break may neither drop nor add a character.
            Assert.Equal(folder, string.Concat(lines.Select(l => l.Text)));
            Assert.True(lines[0].Size < label.FontSize, "the path keeps its size although it does not fit");
            foreach (var (text, at, size) in lines)
            {
                // The position is taken as the text's top left corner, and half a unit of slack
                // absorbs rounding.
                float width = NullRenderer.Instance.MeasureText(text, size).X;
                Assert.True(at.X >= box.X - 0.5f && at.X + width <= box.Right + 0.5f, $"\"{text}\" runs past the sides of its box");
                Assert.True(at.Y >= box.Y - 0.5f && at.Y + size <= box.Bottom + 0.5f, $"\"{text}\" runs past the top or bottom of its box");
            }
        }
        finally
        {
            // The game is disposed as the try block ends, before its data folder is deleted.
            Directory.Delete(top, recursive: true);
        }
    }

    private static IEnumerable<GameObject> Ancestors(GameObject go)
    {
        for (var p = go.Parent; p is not null; p = p.Parent)
            yield return p;
    }
}
