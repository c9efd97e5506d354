using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The first-time hints: small cards on the overlay over the upper stage, clear of the panels and
/// of every control, each with its words, a close "×" and a ring with an arrow at the control it
/// names. Built before the scene's dialogs, so a dialog draws and takes presses above a hint; the
/// cards hide while a panel is open.
/// </summary>
internal static class 提示Layout
{
    private static readonly TextStyle Words = new(26, Palette.TextMain, TextAlign.Left);
    private static readonly ButtonStyle CardStyle = new(
        Palette.Panel, Color.FromBytes(38, 30, 60), Color.FromBytes(24, 18, 38), Palette.Gold, Words, 16);
    private static readonly ButtonStyle Choice = ButtonStyle.Small with { Caption = new TextStyle(28, Color.White) };
    private static readonly Color Clear = new(0, 0, 0, 0);

    private const float X = 130, Y = 292, Width = 560;
    private const float ArrowBreadth = 40, Stem = 12, Slice = 5, Slices = 5;

    /// <summary>How a hint's arrow comes at its control: from above (the length it has there), or from the left.</summary>
    private enum ArrowFrom { Above, Left }

    // Between the fight buttons and a tab there is room for the arrow's head only.
    private static readonly (ArrowFrom, float) OverTab = (ArrowFrom.Above, Slice * Slices);

    /// <summary>Builds the cards and their manager; the scene hands it the tab bar once that is built.</summary>
    public static 提示Manager Build(World w, Button settingsButton)
    {
        var root = new Ui(w, w.Overlay).Group("提示");
        var hints = root.Root.AddComponent<提示Manager>();
        var group = root.Group(nameof(提示Manager.go卡片));
        hints.go卡片 = group.Root;
        hints.button设置 = settingsButton;
        hints.hint开战 = Card(group, nameof(提示Manager.hint开战), 150, "点「开战」开始战斗，空格键也行\n按 F1 查看所有按键", (ArrowFrom.Left, 30));
        hints.hint技能 = Card(group, nameof(提示Manager.hint技能), 120, "金币够升级技能了：点下方「技能」", OverTab);
        hints.hint倒下 = Card(group, nameof(提示Manager.hint倒下), 250, "", OverTab);
        hints.hint挑战 = Card(group, nameof(提示Manager.hint挑战), 120, "已能挑战天梯第一位：点下方「挑战」", OverTab);
        const float idleHeight = 240;
        hints.hint离线 = Card(group, nameof(提示Manager.hint离线), idleHeight, "开启「离线挂机」？关掉游戏后战斗照常进行，最多 12 小时；「设置」里也能开关", (ArrowFrom.Above, 46), bottom: 92);
        var idle = new Ui(w, hints.hint离线.gameObject);
        hints.button开启 = idle.Button(nameof(提示Manager.button开启), new RectF(60, idleHeight - 84, 190, 66), "开启", ButtonStyle.Primary with { Caption = Choice.Caption });
        hints.button不用 = idle.Button(nameof(提示Manager.button不用), new RectF(Width - 250, idleHeight - 84, 190, 66), "不用", Choice);
        return hints;
    }

    private static 提示卡 Card(Ui group, string name, float height, string words, (ArrowFrom From, float Length) arrow, float bottom = 14)
    {
        var go = group.Node(name, new RectF(X, Y, Width, height));
        CardStyle.ApplyTo(go.AddComponent<Button>());
        var hint = go.AddComponent<提示卡>();
        hint.键 = "提示已读." + name;
        var card = new Ui(group.World, go);
        hint.text提示 = card.Label(nameof(提示卡.text提示), new RectF(22, 14, Width - 96, height - 14 - bottom), Words, words);
        hint.text提示.Wrap = true;
        hint.button关闭 = card.Button(nameof(提示卡.button关闭), new RectF(Width - 62, 10, 50, 48), "×", ButtonStyle.Close);

        // Placed over its control when the scene starts; nothing of it takes a press.
        var pointer = card.Group(nameof(提示卡.go指向));
        hint.go指向 = pointer.Root;
        hint.go圈 = pointer.Box(nameof(提示卡.go圈), default, Clear, 16, Palette.Gold).gameObject;
        hint.go圈.GetComponent<Image>()!.BorderWidth = 4;
        hint.go箭头 = Arrow(pointer, arrow);
        hint.箭头在左 = arrow.From == ArrowFrom.Left;
        go.SetActive(false);
        return hint;
    }

    // A stem and a head of narrowing slices; the hint places it at its control when the scene starts.
    private static GameObject Arrow(Ui pointer, (ArrowFrom From, float Length) arrow)
    {
        bool above = arrow.From == ArrowFrom.Above;
        float stem = arrow.Length - Slice * Slices;
        var at = above ? new RectF(0, 0, ArrowBreadth, arrow.Length) : new RectF(0, 0, arrow.Length, ArrowBreadth);
        var ui = pointer.Group(nameof(提示卡.go箭头), at);
        float across = (ArrowBreadth - Stem) / 2;
        if (stem > 0)
            ui.Box("stem", above ? new RectF(across, 0, Stem, stem) : new RectF(0, across, stem, Stem), Palette.Gold);
        for (int i = 0; i < Slices; i++)
        {
            float breadth = ArrowBreadth - i * 8, along = stem + i * Slice, side = (ArrowBreadth - breadth) / 2;
            ui.Box("head" + i, above ? new RectF(side, along, breadth, Slice) : new RectF(along, side, Slice, breadth), Palette.Gold);
        }
        return ui.Root;
    }
}
