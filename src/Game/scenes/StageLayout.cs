using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>The stage: the backdrop, the hero and the monster with their numbers, the titles, the floating texts and the attack timelines.</summary>
internal static class StageLayout
{
    // One attack: wind up, lunge, strike at the peak, spring back.
    private const float AttackLength = 出招节奏.时长;
    private const float AttackHit = 出招节奏.命中时刻;
    private const float LungeDistance = 150;

    // Both fighters' numbers sit in the same rows under their column's centre: health, its bar, attack and defence.
    private const float HeroColumn = 200;
    private const float MonsterColumn = 550;
    private const float HpRow = 606;
    private const float BarRow = 652;
    private const float StatRow = 678;
    private const float BarWidth = 220;

    private static readonly Color OutlineDark = Color.FromBytes(12, 4, 16);
    private static readonly TextStyle Hp = new(26, Palette.TextMain);
    private static readonly TextStyle Stat = new(24, Palette.TextMain);
    private static readonly TextStyle EnemyName = new(30, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Title = new(24, Palette.Gold);

    public static GameObject Build(World w, GameObject parent, GameManager gm, 战斗表现 looks)
    {
        var area = Layout.Stage;
        var stage = new Ui(w, parent).Group("stage", area);
        // Floating texts move in units; 80 pixels a unit makes their rise of one unit a second read well.
        stage.Root.PixelsPerUnit = 80;
        stage.Root.AddComponent<飘字排布>();
        gm.飘字池 = looks.飘字池 = stage.Root.AddComponent<飘字池>();
        stage.StageBackground(new RectF(0, 0, area.Width, area.Height));

        var (hero, heroFlinch) = BuildHero(stage, gm, looks);
        var (monster, monsterFlinch) = BuildMonster(stage, gm);
        BuildTitles(stage, gm);

        // The hero's texts start low enough that their whole rise stays under the title badges.
        stage.Root.GetComponent<飘字排布>()!.顶 = TitlesBottom + 8;
        gm.transform魔王受伤位置 = stage.Marker(nameof(GameManager.transform魔王受伤位置), 200, 400);
        gm.transform敌人受伤位置 = stage.Marker(nameof(GameManager.transform敌人受伤位置), 550, 400);
        gm.transform魔王奖励位置 = stage.Marker(nameof(GameManager.transform魔王奖励位置), 340, 420);
        gm.item伤害 = FloatingTextTemplate(stage, nameof(GameManager.item伤害), new TextStyle(40, Color.White));
        gm.item奖励 = FloatingTextTemplate(stage, nameof(GameManager.item奖励), new TextStyle(32, Palette.Gold));
        looks.transform魔王爆字位置 = stage.Marker(nameof(战斗表现.transform魔王爆字位置), HeroColumn, 330);
        looks.item爆字 = FloatingTextTemplate(stage, nameof(战斗表现.item爆字), new TextStyle(52, Palette.Gold));
        looks.item爆字.AddComponent<爆字>();

        gm.go魔王攻击 = AttackObject(stage, nameof(GameManager.go魔王攻击), hero, LungeDistance);
        gm.go魔王攻击.AddComponent<魔王动画事件>().目标 = monsterFlinch;
        gm.go怪物攻击 = AttackObject(stage, nameof(GameManager.go怪物攻击), monster, -LungeDistance);
        gm.go怪物攻击.AddComponent<怪物动画事件>().目标 = heroFlinch;
        return stage.Root;
    }

    private static (GameObject Figure, 受击反应 Flinch) BuildHero(Ui stage, GameManager gm, 战斗表现 looks)
    {
        stage.Box("heroGlow", new RectF(60, 300, 280, 280), Color.FromBytes(120, 50, 170, 60), 140);
        var figure = stage.Node("魔王", new RectF(70, 240, 260, 360));
        var body = new Ui(stage.World, figure).Group("魔王身形", new RectF(0, 0, 260, 360));
        var flinch = body.Root.AddComponent<受击反应>();
        flinch.后退方向 = -1;
        // Every body picture keeps the head in one place, so the overlays sit at fixed spots on it.
        var bodyRect = new RectF(20, 360 - GamePictures.BodyHeight, GamePictures.BodyWidth, GamePictures.BodyHeight);
        gm.image尾巴 = body.Picture(nameof(GameManager.image尾巴), GamePictures.Place(bodyRect, GamePictures.TailPlace), null);
        gm.iamgeBody = body.Picture(nameof(GameManager.iamgeBody), bodyRect, null, standOnBottom: true);
        gm.image角 = body.Picture(nameof(GameManager.image角), GamePictures.Place(bodyRect, GamePictures.HornPlace), null);
        gm.list角 = GamePictures.Horns(stage.World.Pictures);
        gm.list尾巴 = GamePictures.Tails(stage.World.Pictures);

        // The hero's numbers are labels of their own; laid out as one line with their captions they
        // read like the monster's "生命:30", in the same rows and places under the fighter.
        const float x = HeroColumn;
        var hp = Row(stage, "heroHpRow", new RectF(x - 140, HpRow, 280, 40));
        hp.Label("heroHpCaption", new RectF(0, 0, 70, 40), Hp, "生命:");
        gm.textPlayerHp = hp.Label(nameof(GameManager.textPlayerHp), new RectF(70, 0, 60, 40), Hp);
        hp.Label("heroHpSlash", new RectF(130, 0, 30, 40), Hp, " / ");
        gm.textPlayerHp_Max = hp.Label(nameof(GameManager.textPlayerHp_Max), new RectF(160, 0, 60, 40), Hp);
        looks.魔王血条 = HpBar(stage, "heroHpBar", x, 进度条种类.魔王生命);
        var at = Row(stage, "heroAtRow", AttackSlot(x));
        at.Label("heroAtCaption", new RectF(0, 0, 62, 34), Stat, "攻击:");
        gm.textPlayerAt = at.Label(nameof(GameManager.textPlayerAt), new RectF(62, 0, 62, 34), Stat);
        var df = Row(stage, "heroDfRow", DefenceSlot(x));
        df.Label("heroDfCaption", new RectF(0, 0, 62, 34), Stat, "防御:");
        gm.textPlayerDf = df.Label(nameof(GameManager.textPlayerDf), new RectF(62, 0, 62, 34), Stat);
        return (figure, flinch);
    }

    private static (GameObject Figure, 受击反应 Flinch) BuildMonster(Ui stage, GameManager gm)
    {
        var typeBadge = stage.Group("enemyTypeBadge", new RectF(404, 240, 84, 42), Color.FromBytes(60, 40, 90), 10, Palette.PanelEdge);
        gm.textEnemyType = typeBadge.Label(nameof(GameManager.textEnemyType), new RectF(0, 0, 84, 42), Stat);
        gm.textEnemyName = stage.Label(nameof(GameManager.textEnemyName), new RectF(496, 240, 210, 42), EnemyName);

        var figure = stage.Node("怪物", new RectF(430, 320, 240, 240));
        var body = new Ui(stage.World, figure).Group("怪物身形", new RectF(0, 0, 240, 240));
        var flinch = body.Root.AddComponent<受击反应>();
        body.Picture("怪物图", new RectF(0, 0, 240, 240), null, standOnBottom: true).gameObject.AddComponent<怪物外观>();

        const float x = MonsterColumn;
        // "生命:21" is the monster's own label; its maximum follows it on the same line.
        var hp = Row(stage, "enemyHpRow", new RectF(x - 140, HpRow, 280, 40));
        gm.textEnemyHp = hp.Label(nameof(GameManager.textEnemyHp), new RectF(0, 0, 150, 40), Hp);
        hp.Label("enemyHpMax", new RectF(150, 0, 100, 40), Hp).gameObject.AddComponent<生命上限显示>();
        HpBar(stage, "enemyHpBar", x, 进度条种类.怪物生命);
        gm.textEnemyAt = stage.Label(nameof(GameManager.textEnemyAt), AttackSlot(x), Stat);
        gm.textEnemyDf = stage.Label(nameof(GameManager.textEnemyDf), DefenceSlot(x), Stat);
        return (figure, flinch);
    }

    private static RectF AttackSlot(float column) => new(column - 130, StatRow, 124, 34);

    private static RectF DefenceSlot(float column) => new(column + 6, StatRow, 124, 34);

    private static Ui Row(Ui stage, string name, RectF at)
    {
        var row = stage.Group(name, at);
        row.Root.AddComponent<LabelRow>();
        return row;
    }

    private static 进度条 HpBar(Ui stage, string name, float column, 进度条种类 kind)
    {
        var bar = stage.Node(name, new RectF(column - BarWidth / 2, BarRow, BarWidth, 16)).AddComponent<进度条>();
        bar.种类 = kind;
        return bar;
    }

    // Ten badges near the stage's top, all hidden until earned, clear of the advert button that
    // their wings would otherwise reach under and high enough that the floating texts rise below
    // them. After a restart the last rung's shows together with the one below it, so it sits a
    // row higher.
    private const float TitlesX = 160, TitlesY = 114, LastTitleY = 26;
    private static readonly float TitlesBottom = GamePictures.BadgeAround(new RectF(TitlesX, TitlesY, 200, 46)).Bottom;

    private static void BuildTitles(Ui stage, GameManager gm)
    {
        for (int i = 0; i < 10; i++)
        {
            var plate = new RectF(TitlesX, i == 9 ? LastTitleY : TitlesY, 200, 46);
            var at = GamePictures.BadgeAround(plate);
            var display = stage.Picture("动态称号" + 数字.文本(i), at, null, stretch: true).gameObject;
            var title = display.AddComponent<称号显示>();
            title.序号 = i;
            title.text称号 = new Ui(stage.World, display).Label("称号", new RectF(plate.X - at.X, plate.Y - at.Y, plate.Width, plate.Height), Title);
            display.SetActive(false);
            gm.list动态称号.Add(display);
        }
    }

    private static GameObject FloatingTextTemplate(Ui stage, string name, TextStyle style)
    {
        var label = stage.Label(name, new RectF(-120, -style.Size * 0.7f, 240, style.Size * 1.4f), style);
        label.Outline = OutlineDark;
        label.gameObject.AddComponent<Item伤害>();
        label.gameObject.AddComponent<飘字避让>();
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    private static GameObject AttackObject(Ui stage, string name, GameObject fighter, float lunge)
    {
        var go = stage.Node(name);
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
}
