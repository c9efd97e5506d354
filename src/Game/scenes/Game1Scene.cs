using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The game scene "Game1": the HUD at the top, the stage with both fighters, the grade buttons and
/// the big start/pause button. The strip at the bottom is kept free for the tab bar.
/// </summary>
internal static class Game1Scene
{
    private const float HudHeight = 160;
    private const float StageTop = HudHeight;
    private const float StageHeight = 820;

    // One attack: wind up, lunge, strike at the peak, spring back. Two of them make about one exchange a second.
    private const float AttackLength = 0.45f;
    private const float AttackHit = 0.22f;
    private const float LungeDistance = 150;

    private static readonly Color OutlineDark = Color.FromBytes(20, 8, 24);

    public static void Build(World w)
    {
        var root = SceneKit.Node(w, "Game1", null, 0, 0, Canvas.Width, Canvas.Height);
        SceneKit.Box(w, "background", root, new RectF(0, 0, Canvas.Width, Canvas.Height), Palette.Night);

        SceneKit.Node(w, "Data", root, 0, 0).AddComponent<Data>();

        var gmObject = SceneKit.Node(w, "GameManager", root, 0, 0);
        var gm = gmObject.AddComponent<GameManager>();
        gmObject.AddComponent<键盘Controller>();

        var hud = BuildHud(w, root, gm);
        BuildStage(w, root, gm);
        BuildControls(w, root, gm);
        技能PanelLayout.Build(w, root);
        挑战PanelLayout.Build(w, root, gm);

        var audio = SceneKit.Node(w, "audio", root, 0, 0);
        var am = audio.AddComponent<AudioManager>();
        var clips = GameSounds.Create();
        am.audio背景音乐 = SceneKit.Sound(w, "audio背景音乐", audio, clips.背景音乐, loop: true, playOnStart: true);
        am.audio常规按键音 = SceneKit.Sound(w, "audio常规按键音", audio, clips.按键);
        am.audio升级 = SceneKit.Sound(w, "audio升级", audio, clips.升级);
        am.audio打造 = SceneKit.Sound(w, "audio打造", audio, clips.打造);
        am.audio哈哈 = SceneKit.Sound(w, "audio哈哈", audio, clips.哈哈);
        am.audio噢噢 = SceneKit.Sound(w, "audio噢噢", audio, clips.噢噢);
        SceneKit.Label(w, "音量Caption", hud, new RectF(440, 116, 64, 34), "音量", 22, Palette.TextDim);
        am.audioSlider = SceneKit.Slider(w, "audioSlider", hud, new RectF(504, 118, 200, 30), 0, 1, 1);
    }

    private static GameObject BuildHud(World w, GameObject root, GameManager gm)
    {
        var hud = SceneKit.Box(w, "hud", root, new RectF(0, 0, Canvas.Width, HudHeight), Palette.Panel).gameObject;
        SceneKit.Box(w, "hudEdge", hud, new RectF(0, HudHeight - 2, Canvas.Width, 2), Palette.PanelEdge);

        var avatar = SceneKit.Box(w, "avatar", hud, new RectF(22, 26, 100, 100), Color.FromBytes(92, 50, 130), 50);
        avatar.Border = Palette.PanelEdge;
        SceneKit.Label(w, "avatarText", avatar.gameObject, new RectF(0, 0, 100, 100), "魔", 52, Palette.TextMain);

        gm.textName = SceneKit.Label(w, "textName", hud, new RectF(138, 22, 290, 46), "", 34, Palette.TextMain, TextAlign.Left);
        SceneKit.Label(w, "levelCaption", hud, new RectF(138, 70, 40, 30), "Lv.", 24, Palette.TextDim, TextAlign.Left);
        gm.text等级 = SceneKit.Label(w, "text等级", hud, new RectF(176, 70, 56, 30), "", 24, Palette.TextDim, TextAlign.Left);
        var exp = SceneKit.Node(w, "expBar", hud, 236, 80, 190, 12).AddComponent<进度条>();
        exp.种类 = 进度条种类.经验;
        exp.底色 = Color.FromBytes(52, 44, 74);
        exp.填充 = Color.FromBytes(96, 220, 120);
        SceneKit.Label(w, "expCaption", hud, new RectF(236, 100, 46, 28), "经验", 20, Palette.TextDim, TextAlign.Left);
        gm.text当前经验值 = SceneKit.Label(w, "text当前经验值", hud, new RectF(282, 100, 58, 28), "", 20, Palette.TextDim, TextAlign.Right);
        SceneKit.Label(w, "expSlash", hud, new RectF(340, 100, 20, 28), "/", 20, Palette.TextDim);
        gm.text所需经验值 = SceneKit.Label(w, "text所需经验值", hud, new RectF(360, 100, 66, 28), "", 20, Palette.TextDim, TextAlign.Left);

        SceneKit.Picture(w, "moneyIcon", hud, new RectF(440, 24, 36, 36), w.Pictures.Load("金币"));
        gm.textMoney = SceneKit.Label(w, "textMoney", hud, new RectF(482, 18, 108, 46), "", 32, Palette.Gold, TextAlign.Left);
        SceneKit.Picture(w, "starIcon", hud, new RectF(596, 24, 36, 36), w.Pictures.Load("星星"));
        gm.textStar = SceneKit.Label(w, "textStar", hud, new RectF(638, 18, 74, 46), "", 32, Palette.StarBlue, TextAlign.Left);
        SceneKit.Label(w, "powerCaption", hud, new RectF(440, 70, 92, 40), "战斗力", 28, Palette.TextMain, TextAlign.Left);
        gm.text战斗力 = SceneKit.Label(w, "text战斗力", hud, new RectF(534, 70, 170, 40), "", 30, Palette.Gold, TextAlign.Left);
        return hud;
    }

    private static void BuildStage(World w, GameObject root, GameManager gm)
    {
        var stage = SceneKit.Node(w, "stage", root, 0, StageTop, Canvas.Width, StageHeight);
        // Floating texts move in units; 80 pixels a unit makes their rise of one unit a second read well.
        stage.PixelsPerUnit = 80;
        var backdrop = SceneKit.Picture(w, "舞台背景", stage, new RectF(0, 0, Canvas.Width, StageHeight), w.Pictures.Load("舞台背景"));
        backdrop.PreserveAspect = false;

        var (hero, heroFlinch) = BuildHero(w, stage, gm);
        var (monster, monsterFlinch) = BuildMonster(w, stage, gm);
        BuildTitles(w, stage, gm);

        gm.transform魔王受伤位置 = SceneKit.Node(w, "transform魔王受伤位置", stage, 200, 320);
        gm.transform敌人受伤位置 = SceneKit.Node(w, "transform敌人受伤位置", stage, 550, 400);
        gm.transform魔王奖励位置 = SceneKit.Node(w, "transform魔王奖励位置", stage, 340, 420);
        gm.item伤害 = FloatingTextTemplate(w, "item伤害", stage, 40, Color.White);
        gm.item奖励 = FloatingTextTemplate(w, "item奖励", stage, 32, Palette.Gold);

        gm.go魔王攻击 = AttackObject(w, "go魔王攻击", stage, hero, LungeDistance);
        gm.go魔王攻击.AddComponent<魔王动画事件>().目标 = monsterFlinch;
        gm.go怪物攻击 = AttackObject(w, "go怪物攻击", stage, monster, -LungeDistance);
        gm.go怪物攻击.AddComponent<怪物动画事件>().目标 = heroFlinch;
    }

    private static (GameObject Figure, 受击反应 Flinch) BuildHero(World w, GameObject stage, GameManager gm)
    {
        SceneKit.Box(w, "heroGlow", stage, new RectF(60, 300, 280, 280), Color.FromBytes(120, 50, 170, 60), 140);
        var figure = SceneKit.Node(w, "魔王", stage, 70, 240, 260, 360);
        var body = SceneKit.Node(w, "魔王身形", figure, 0, 0, 260, 360);
        var flinch = body.AddComponent<受击反应>();
        flinch.后退方向 = -1;
        // Every body picture keeps the head in one place, so the overlays sit at fixed spots on it.
        var bodyRect = new RectF(20, 360 - GamePictures.BodyHeight, GamePictures.BodyWidth, GamePictures.BodyHeight);
        gm.image尾巴 = SceneKit.Picture(w, "image尾巴", body, GamePictures.Place(bodyRect, GamePictures.TailPlace), null);
        gm.iamgeBody = SceneKit.Picture(w, "iamgeBody", body, bodyRect, null);
        gm.iamgeBody.StandOnBottom = true;
        gm.image角 = SceneKit.Picture(w, "image角", body, GamePictures.Place(bodyRect, GamePictures.HornPlace), null);
        gm.list角 = GamePictures.Horns(w.Pictures);
        gm.list尾巴 = GamePictures.Tails(w.Pictures);

        var hpBar = SceneKit.Node(w, "heroHpBar", stage, 90, 668, 220, 14).AddComponent<进度条>();
        hpBar.种类 = 进度条种类.魔王生命;
        SceneKit.Label(w, "heroHpCaption", stage, new RectF(60, 620, 80, 40), "生命:", 24, Palette.TextMain, TextAlign.Right);
        gm.textPlayerHp = SceneKit.Label(w, "textPlayerHp", stage, new RectF(140, 620, 86, 40), "", 26, Palette.TextMain, TextAlign.Right);
        SceneKit.Label(w, "heroHpSlash", stage, new RectF(226, 620, 24, 40), "/", 26, Palette.TextDim);
        gm.textPlayerHp_Max = SceneKit.Label(w, "textPlayerHp_Max", stage, new RectF(250, 620, 90, 40), "", 26, Palette.TextMain, TextAlign.Left);
        SceneKit.Label(w, "heroAtCaption", stage, new RectF(70, 692, 60, 32), "攻击", 22, Palette.TextDim, TextAlign.Left);
        gm.textPlayerAt = SceneKit.Label(w, "textPlayerAt", stage, new RectF(122, 692, 80, 32), "", 24, Palette.TextMain, TextAlign.Left);
        SceneKit.Label(w, "heroDfCaption", stage, new RectF(206, 692, 60, 32), "防御", 22, Palette.TextDim, TextAlign.Left);
        gm.textPlayerDf = SceneKit.Label(w, "textPlayerDf", stage, new RectF(258, 692, 80, 32), "", 24, Palette.TextMain, TextAlign.Left);
        return (figure, flinch);
    }

    private static (GameObject Figure, 受击反应 Flinch) BuildMonster(World w, GameObject stage, GameManager gm)
    {
        var typeBadge = SceneKit.Box(w, "enemyTypeBadge", stage, new RectF(404, 240, 84, 42), Color.FromBytes(60, 40, 90), 10);
        typeBadge.Border = Palette.PanelEdge;
        gm.textEnemyType = SceneKit.Label(w, "textEnemyType", typeBadge.gameObject, new RectF(0, 0, 84, 42), "", 24, Palette.TextMain);
        gm.textEnemyName = SceneKit.Label(w, "textEnemyName", stage, new RectF(496, 240, 210, 42), "", 30, Palette.TextMain, TextAlign.Left);

        var figure = SceneKit.Node(w, "怪物", stage, 430, 320, 240, 240);
        var body = SceneKit.Node(w, "怪物身形", figure, 0, 0, 240, 240);
        var flinch = body.AddComponent<受击反应>();
        var look = SceneKit.Picture(w, "怪物图", body, new RectF(0, 0, 240, 240), null);
        look.StandOnBottom = true;
        look.gameObject.AddComponent<怪物外观>();

        var hpBar = SceneKit.Node(w, "enemyHpBar", stage, 450, 580, 200, 14).AddComponent<进度条>();
        hpBar.种类 = 进度条种类.怪物生命;
        gm.textEnemyHp = SceneKit.Label(w, "textEnemyHp", stage, new RectF(400, 620, 300, 40), "", 26, Palette.TextMain);
        gm.textEnemyAt = SceneKit.Label(w, "textEnemyAt", stage, new RectF(400, 692, 150, 32), "", 24, Palette.TextMain);
        gm.textEnemyDf = SceneKit.Label(w, "textEnemyDf", stage, new RectF(550, 692, 150, 32), "", 24, Palette.TextMain);
        return (figure, flinch);
    }

    // Ten badges above the hero, all hidden until earned; the last rung's crown sits one row higher.
    private static void BuildTitles(World w, GameObject stage, GameManager gm)
    {
        var badge = w.Pictures.Load("称号底");
        for (int i = 0; i < 10; i++)
        {
            float y = i == 9 ? 100 : 150;
            var display = SceneKit.Picture(w, "动态称号" + i.ToString(CultureInfo.InvariantCulture), stage, new RectF(100, y, 200, 46), badge);
            display.PreserveAspect = false;
            var title = display.gameObject.AddComponent<称号显示>();
            title.序号 = i;
            title.text称号 = SceneKit.Label(w, "称号", display.gameObject, new RectF(8, 0, 184, 46), "", 24, Palette.Gold);
            display.gameObject.SetActive(false);
            gm.list动态称号.Add(display.gameObject);
        }
    }

    private static GameObject FloatingTextTemplate(World w, string name, GameObject stage, float size, Color color)
    {
        var label = SceneKit.Label(w, name, stage, new RectF(-120, -size * 0.7f, 240, size * 1.4f), "", size, color);
        label.Outline = OutlineDark;
        label.gameObject.AddComponent<Item伤害>();
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    private static GameObject AttackObject(World w, string name, GameObject stage, GameObject fighter, float lunge)
    {
        var go = SceneKit.Node(w, name, stage, 0, 0);
        var anim = go.AddComponent<TimelineAnimation>();
        anim.Target = fighter;
        anim.Length = AttackLength;
        anim.HitTime = AttackHit;
        float back = -Math.Sign(lunge) * 16;
        anim.Keyframes =
        [
            new(0, Vector2.Zero),
            new(0.10f, new Vector2(back, 4), 0.97f),
            new(AttackHit, new Vector2(lunge, -16), 1.06f),
            new(AttackLength, Vector2.Zero),
        ];
        go.SetActive(false);
        return go;
    }

    private static void BuildControls(World w, GameObject root, GameManager gm)
    {
        var controls = SceneKit.Node(w, "controls", root, 0, StageTop + StageHeight, Canvas.Width, 200);
        gm.button普通怪 = GradeButton(w, "button普通怪", controls, 40, "普通怪");
        gm.button凶残怪 = GradeButton(w, "button凶残怪", controls, 260, "凶残怪");
        gm.button精英怪 = GradeButton(w, "button精英怪", controls, 480, "精英怪");

        gm.button开战 = SceneKit.Button(w, "button开战", controls, new RectF(170, 96, 380, 84), "开战", 38);
        gm.button开战.Normal = Color.FromBytes(176, 120, 36);
        gm.button开战.Hover = Color.FromBytes(206, 146, 50);
        gm.button开战.PressedColor = Color.FromBytes(140, 92, 26);
        gm.button开战.Border = Palette.Gold;
        gm.button暂停 = SceneKit.Button(w, "button暂停", controls, new RectF(170, 96, 380, 84), "暂停", 38);
        gm.button暂停.Normal = Palette.Danger;
        gm.button暂停.Hover = Color.FromBytes(180, 50, 72);
        gm.button暂停.PressedColor = Color.FromBytes(118, 28, 44);
        gm.button暂停.Border = Color.FromBytes(240, 140, 150);
    }

    private static Button GradeButton(World w, string name, GameObject parent, float x, string caption) =>
        SceneKit.Button(w, name, parent, new RectF(x, 14, 200, 62), caption, 28);
}
