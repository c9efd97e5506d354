/*
 * Lays out the top strip of the game scene and stores the labels whose text changes in the game
 * manager's fields, while fixed captions and icons are built and left alone. Small components on
 * the same objects handle the name, the experience bar and the level cap. The game scene hands the
 * returned button to the settings panel's builder and the button's parent object to the statistics
 * panel's.
 */
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>The HUD across the top: avatar, name, level and experience, gold, stars, combat power and the settings button (a cog beside its caption).</summary>
internal static class HudLayout
{
    private static readonly TextStyle Avatar = new(52, Palette.TextMain);
    private static readonly TextStyle Name = new(34, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Level = new(24, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Experience = new(22, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Money = new(32, Palette.Gold, TextAlign.Left);
    private static readonly TextStyle Stars = new(32, Palette.StarBlue, TextAlign.Left);
    private static readonly TextStyle PowerCaption = new(28, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Power = new(30, Palette.Gold, TextAlign.Left);

    /// <summary>Builds the HUD and returns its settings button, which opens the settings panel.</summary>
    public static Button Build(World w, GameObject parent, GameManager gm)
    {
        // Only the strip and its edge line follow this area's size; the children below sit at
        // fixed offsets inside it, so a narrower strip needs them moved by hand.
        var area = Layout.Hud;
        var hud = new Ui(w, parent).Group("hud", area, Palette.Panel);
        hud.Box("hudEdge", new RectF(0, area.Height - 2, area.Width, 2), Palette.PanelEdge);

        // A corner radius of 50 on a side of 100 rounds the square into a circle.
        var avatar = hud.Group("avatar", new RectF(22, 26, 100, 100), Color.FromBytes(92, 50, 130), 50, Palette.PanelEdge);
        avatar.Label("avatarText", new RectF(0, 0, 100, 100), Avatar, "魔");

        gm.textName = hud.Label(nameof(GameManager.textName), new RectF(138, 22, 290, 46), Name);
        gm.textName.gameObject.AddComponent<NameController>().textName = gm.textName;
        hud.Label("levelCaption", new RectF(138, 70, 40, 30), Level, "Lv.");
        gm.text等级 = hud.Label(nameof(GameManager.text等级), new RectF(176, 70, 56, 30), Level);
        // The bar ends at 236 + 190 = 426, level with the count beneath it.
        var exp = hud.Node("expBar", new RectF(236, 80, 190, 12)).AddComponent<进度条>();
        exp.种类 = 进度条种类.经验;
        exp.底色 = Color.FromBytes(52, 44, 74);
        exp.填充 = Color.FromBytes(96, 220, 120);
        hud.Label("expCaption", new RectF(236, 100, 46, 28), Experience, "经验");
        // Right-aligned before the slash, with the needed amount left-aligned after it, so both
        // numbers stay close to the slash however many digits they have.
        gm.text当前经验值 = hud.Label(nameof(GameManager.text当前经验值), new RectF(282, 100, 58, 28), Experience with { Align = TextAlign.Right });
        var slash = hud.Label("expSlash", new RectF(340, 100, 20, 28), Experience with { Align = TextAlign.Center }, "/");
        gm.text所需经验值 = hud.Label(nameof(GameManager.text所需经验值), new RectF(360, 100, 66, 28), Experience);
        var cap = hud.Root.AddComponent<满级显示>();
        // These three parts span 282 to 426 (58 + 20 + 66 = 144), exactly the place of the
        // level-cap label below, so the two must not show together.
        cap.list经验计数 = [gm.text当前经验值.gameObject, slash.gameObject, gm.text所需经验值.gameObject];
        cap.text满级 = hud.Label(nameof(满级显示.text满级), new RectF(282, 100, 144, 28), Experience with { Color = Palette.Gold }, 满级显示.已满级);
        // Hidden from the start, as the count is what shows first.
        cap.text满级.gameObject.SetActive(false);

        hud.Picture("moneyIcon", new RectF(440, 24, 36, 36), w.Pictures.Load("金币"));
        // Ends at 590, just 6 short of the star icon, so there is little room to widen it.
        gm.textMoney = hud.Label(nameof(GameManager.textMoney), new RectF(482, 18, 108, 46), Money);
        hud.Picture("starIcon", new RectF(596, 24, 36, 36), w.Pictures.Load("星星"));
        gm.textStar = hud.Label(nameof(GameManager.textStar), new RectF(638, 18, 74, 46), Stars);
        hud.Label("powerCaption", new RectF(440, 70, 92, 40), PowerCaption, "战斗力");
        gm.text战斗力 = hud.Label(nameof(GameManager.text战斗力), new RectF(534, 70, 170, 40), Power);

        // The volume, the data folder and the version are behind this button, in the settings panel.
        return hud.IconButton(nameof(设置Controller.button设置), new RectF(590, 112, 114, 42), "图标设置", "设置", ButtonStyle.Small, iconAbove: false);
    }
}
