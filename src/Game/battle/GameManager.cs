using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

/// <summary>
/// The controller of the game scene: the live battle state, the HUD of the hero and of the
/// current monster, and the hero's numbers derived from the records. Every other component
/// reaches it through <see cref="gm"/>.
/// </summary>
public sealed partial class GameManager : Component, IWorldSingleton
{
    /// <summary>The battle manager of the running world (see <see cref="WorldSingletons"/>).</summary>
    public static GameManager? gm => World.Current?.Singletons.Get<GameManager>();

    /// <summary>The player's gold and stars; the HUD labels follow it.</summary>
    public readonly 钱包 钱包 = new(static () => Data.data!.list基础信息[0]);

    /// <summary>The fight this scene shows, on the game's records; made by the start-up once the hero's records are read.</summary>
    internal 战斗模型? 战斗 { get; private set; }

    // The fight's numbers and flags, read and written through the model. Until a start-up made it
    // they read as a fight that has not begun.
    public int playerHp_最大 => 战斗?.主角最大生命 ?? 0;
    public int playerHp_当前 { get => 战斗?.主角生命 ?? 0; set => 战斗!.主角生命 = value; }
    public int enemyHp_最大 { get => 战斗?.怪物最大生命 ?? 0; set => 战斗!.怪物最大生命 = value; }
    public int enemyHp_当前 { get => 战斗?.怪物生命 ?? 0; set => 战斗!.怪物生命 = value; }
    public int 当前EnemyAt { get => 战斗?.怪物攻击 ?? 0; set => 战斗!.怪物攻击 = value; }
    public int 当前EnemyDf { get => 战斗?.怪物防御 ?? 0; set => 战斗!.怪物防御 = value; }
    public bool isGame { get => 战斗?.战斗中 ?? false; set => 战斗!.战斗中 = value; }
    public bool is挑战 { get => 战斗?.挑战中 ?? false; set => 战斗!.挑战中 = value; }
    public bool isPlayer { get => 战斗?.主角回合 ?? true; set => 战斗!.主角回合 = value; }
    public bool isEnemy { get => 战斗?.怪物回合 ?? false; set => 战斗!.怪物回合 = value; }
    public bool is连击 { get => 战斗?.连击 ?? false; set => 战斗!.连击 = value; }

    /// <summary>The hero's attack and defence as the fight uses them (the ladder sets them against a challenger's).</summary>
    internal int 攻击力 => 战斗?.主角攻击 ?? 0;
    internal int 防御力 => 战斗?.主角防御 ?? 0;

    public 挑战Panel? panel挑战;
    public List<Data怪物> list怪物数据 = [];
    public List<GameObject> list动态称号 = [];
    public Label textName = null!;
    public Label textMoney = null!;
    public Label textStar = null!;
    public Label text当前经验值 = null!;
    public Label text所需经验值 = null!;
    public Label text等级 = null!;
    public Label textPlayerHp = null!;
    public Label textPlayerHp_Max = null!;
    public Label textPlayerAt = null!;
    public Label textPlayerDf = null!;
    public GameObject go魔王攻击 = null!;
    public Image iamgeBody = null!;
    public Image image角 = null!;
    public Image image尾巴 = null!;
    public List<Picture> list角 = [];
    public List<Picture> list尾巴 = [];
    public GameObject go怪物攻击 = null!;
    public Label textEnemyType = null!;
    public Label textEnemyName = null!;
    public Label textEnemyHp = null!;
    public Label textEnemyAt = null!;
    public Label textEnemyDf = null!;
    public Button button开战 = null!;
    public Button button暂停 = null!;
    public Button button普通怪 = null!;
    public Button button凶残怪 = null!;
    public Button button精英怪 = null!;
    public Label text战斗力 = null!;
    public GameObject transform魔王受伤位置 = null!;
    public GameObject transform敌人受伤位置 = null!;
    public GameObject item伤害 = null!;
    public GameObject transform魔王奖励位置 = null!;
    public GameObject item奖励 = null!;
    public 飘字池 飘字池 = null!;

    // Set by the last start-up step. A start-up that failed half-way leaves numbers a fight would
    // turn into a kill or a defeat every frame, each one written into the records, so until then
    // the fight controls and the tick do nothing.
    private bool 启动完成;
    private bool 已报告未启动;

    private static Data基础信息 基础信息 => Data.data!.list基础信息[0];
    private static Data属性 属性 => Data.data!.list属性[0];
    private static Data技能 技能 => Data.data!.list技能[0];

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
            Destroy(gameObject);
    }

    protected override void Start()
    {
        // A duplicate is on its way out at the end of this frame and must not touch the scene.
        if (gm != this)
            return;
        button普通怪.Caption!.Color = Color.Green;
        button暂停.gameObject.SetActive(false);

        button开战.onClick.AddListener(OnButton开战暂停, "开战");
        button暂停.onClick.AddListener(OnButton开战暂停, "暂停");
        button普通怪.onClick.AddListener(OnButton难度选择, 怪物难度.普通怪);
        button凶残怪.onClick.AddListener(OnButton难度选择, 怪物难度.凶残怪);
        button精英怪.onClick.AddListener(OnButton难度选择, 怪物难度.精英怪);

        初始化主角外观();
        初始化基础信息();
        初始化战斗();
        初始化主角属性();
        初始化怪物数据();
        初始化动态称号();
        启动完成 = true;
    }

    /// <summary>Whether the fight may run or be set up; the first refusal says why in the log.</summary>
    internal bool 可以战斗()
    {
        if (启动完成)
            return true;
        if (!已报告未启动)
        {
            已报告未启动 = true;
            World.Log.Warn("the battle manager's start-up did not complete (see the error above), so the fight stays stopped and no record changes");
        }
        return false;
    }

    private void 初始化主角外观()
    {
        // Levels below 1 exist only in an edited save; they wear the level-1 look rather than fail.
        int level = Math.Max(属性.等级, 1);
        string body = 身体(level), next = 身体(level + 1);
        iamgeBody.Picture = World.Pictures.Load(body);
        image角.Picture = list角[Math.Min(level % 5, list角.Count - 1)];
        image尾巴.Picture = list尾巴[Math.Min(level % 5, list尾巴.Count - 1)];
        // A body is painted when first shown, which takes milliseconds: the next level's is painted
        // on the worker now, so the frame of the level-up only puts it on.
        if (next != body)
        {
            Volatile.Write(ref 下一身体名, next);
            World.Background.PostUnhurried(下一身体, 画下一身体 ??= () => World.Pictures.Load(Volatile.Read(ref 下一身体名)!));
        }
    }

    // The body the worker paints next, and the job that paints it, made once: a level-up makes
    // no closure. A job still waiting gives way to the next level-up's, which reads the newest name.
    private string? 下一身体名;
    private Action? 画下一身体;

    // The hero wears one body a level up to the 80th.
    private static string 身体(int level) => 身体名[Math.Min(level, 79)];

    // The bodies' picture names, "2" to "80", made once rather than at every level-up.
    private static readonly string[] 身体名 = [.. Enumerable.Range(0, 80).Select(i => 文本(i + 1))];

    // The key of the next body's painting on the worker.
    private readonly object 下一身体 = new();

    private void 初始化基础信息()
    {
        var info = 基础信息;
        textName.Text = info.Name ?? "";
        显示余额(货币.金币);
        显示余额(货币.星星);
        钱包.余额变化 += 显示余额;
    }

    private void 显示余额(货币 currency)
    {
        var label = currency == 货币.金币 ? textMoney : textStar;
        label.SetNumber(钱包.余额(currency));
    }

    // The fight is made on the records as they are now, the hero at full health.
    private void 初始化战斗()
    {
        var d = Data.data!;
        var fight = new 战斗模型(new 战斗记录(d.list基础信息[0], d.list属性[0], d.list技能[0], d.list装备, d.list挑战), 钱包, World.Random);
        fight.出招 += 出招;
        fight.主角命中 += 主角命中;
        fight.怪物命中 += 怪物命中;
        fight.已击杀 += 击杀;
        fight.已倒下 += 倒下;
        fight.挑战者被击败 += 挑战胜利;
        fight.已升级 += 升级;
        战斗 = fight;
    }

    private void 初始化主角属性()
    {
        textPlayerHp_Max.SetNumber(playerHp_最大);
        textPlayerHp.SetNumber(playerHp_当前);
        textPlayerAt.SetNumber(攻击力);
        textPlayerDf.SetNumber(防御力);
        text当前经验值.SetNumber(属性.经验值);
        text所需经验值.Text = 文本(战斗规则.所需经验值);
        text等级.SetNumber(属性.等级);
        // The stored combat power is shown as it is; the first recomputation refreshes it.
        text战斗力.SetNumber(属性.战斗力);
    }

    /// <summary>Shows the title of the last challenger beaten, and the final title once the ladder is done.</summary>
    public void 初始化动态称号()
    {
        int stage = 基础信息.当前关卡;
        if (stage != 0)
            list动态称号[stage - 1].SetActive(true);
        if (stage == 9 && Data.data!.list挑战[9].是否过关)
            list动态称号[9].SetActive(true);
    }

    /// <summary>Recomputes the maximum HP (the current HP stays as it is) and the combat power.</summary>
    public void 更新生命值() => 更新主角(主角数值.生命);

    public void 更新攻击力() => 更新主角(主角数值.攻击);

    public void 更新防御力() => 更新主角(主角数值.防御);

    private void 更新主角(主角数值 which)
    {
        战斗?.更新主角(which);
        显示主角数值();
    }

    private void 显示主角数值()
    {
        textPlayerHp_Max.SetNumber(playerHp_最大);
        textPlayerAt.SetNumber(攻击力);
        textPlayerDf.SetNumber(防御力);
        text战斗力.SetNumber(属性.战斗力);
    }

    public void 战斗力计算()
    {
        int power = 战斗规则.战斗力(playerHp_最大, 攻击力, 防御力, 技能);
        属性.战斗力 = power;
        text战斗力.SetNumber(power);
    }
}
