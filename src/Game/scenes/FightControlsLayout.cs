using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The strip under the stage: the three grade buttons and the start/pause button in one place.
/// Each button shows its key in small print and under it what a kill of that grade pays; the
/// grade in play is raised in a gold frame.
/// </summary>
internal static class FightControlsLayout
{
    private static readonly TextStyle KeyHint = new(20, new Color(1, 1, 1, 0.9f));
    private static readonly TextStyle PayLine = new(20, new Color(1, 1, 1, 0.9f));
    private static readonly TextStyle StoppedLine = new(20, Palette.TextMain);
    private const float PayMargin = 6;

    /// <summary>
    /// What a kill of the grade pays, short, for under its button: "金币×2 · 10%星星". The numbers
    /// are those of the rules that pay the kill, so the text follows any change of them.
    /// </summary>
    public static string 奖励(怪物难度 grade)
    {
        int star = 战斗规则.星星概率(grade.名称);
        string gold = "金币×" + 数字.文本(grade.金币系数);
        return star > 0 ? gold + " · " + 数字.文本(star) + "%星星" : gold;
    }

    /// <summary>The same at length, with the experience, for the list of keys: "经验×2 金币×2 10%得1星星".</summary>
    public static string 奖励详情(怪物难度 grade)
    {
        int star = 战斗规则.星星概率(grade.名称);
        string line = "经验×" + 数字.文本(战斗规则.击杀经验(grade.名称)) + " 金币×" + 数字.文本(grade.金币系数);
        return star > 0 ? line + " " + 数字.文本(star) + "%得1星星" : line + " 无星星";
    }

    public static GameObject Build(World w, GameObject parent, GameManager gm)
    {
        var controls = new Ui(w, parent).Group("controls", Layout.Controls);
        gm.button普通怪 = GradeButton(controls, nameof(GameManager.button普通怪), 40, 怪物难度.普通怪, "1");
        gm.button凶残怪 = GradeButton(controls, nameof(GameManager.button凶残怪), 260, 怪物难度.凶残怪, "2");
        gm.button精英怪 = GradeButton(controls, nameof(GameManager.button精英怪), 480, 怪物难度.精英怪, "3");

        // Start and pause share the spot; the battle manager shows one at a time.
        var fightButton = new RectF(170, 96, 380, 84);
        gm.button开战 = controls.Button(nameof(GameManager.button开战), fightButton, "开战", ButtonStyle.Primary);
        gm.button暂停 = controls.Button(nameof(GameManager.button暂停), fightButton, "暂停", ButtonStyle.Danger);
        foreach (var b in new[] { gm.button开战, gm.button暂停 })
            Hint(b, new RectF(fightButton.Width - 96, fightButton.Height - 30, 88, 26), "[Space]");

        // Left of the start button, in two lines, while the fight is stopped.
        var stopped = controls.Root.AddComponent<停止提示>();
        // Short of the first hint's arrow, which comes at 开战 from the left.
        stopped.text已停止 = controls.Label(nameof(停止提示.text已停止), new RectF(6, fightButton.Y, fightButton.X - 48, fightButton.Height), StoppedLine, 停止提示.文字);
        stopped.text已停止.Wrap = true;
        return controls.Root;
    }

    private static Button GradeButton(Ui controls, string name, float x, 怪物难度 grade, string key)
    {
        var size = new RectF(0, 0, 200, 62);
        var button = controls.Button(name, size with { X = x, Y = 14 }, grade.名称);
        // The caption and its key move up to make room on the face for what a kill pays.
        var caption = button.Caption!.gameObject;
        (caption.LocalPosition, caption.Size) = (new Vector2(8, 0), new Vector2(size.Width - 16, 40));
        // The pay line runs the face's width under the caption, a margin in from the rounded edge.
        new Ui(controls.World, button.gameObject).Label("pay", new RectF(PayMargin, 36, size.Width - 2 * PayMargin, PayLine.Size), PayLine, 奖励(grade));
        Hint(button, new RectF(10, 0, 22, 40), key);
        var frame = new Ui(controls.World, button.gameObject).Box("选中框", size.Inset(-5), Color.Clear, 18, Palette.Gold);
        frame.BorderWidth = 3;
        frame.gameObject.SetActive(false);
        button.gameObject.AddComponent<难度选中标记>().选中框 = frame.gameObject;
        return button;
    }

    private static void Hint(Button button, RectF at, string key) =>
        new Ui(button.World, button.gameObject).Label("keyHint", at, KeyHint, key);
}
