using Engine;

namespace MoWang;

/// <summary>Where gold or stars came from, as the statistics tell them apart.</summary>
public enum 收入来源
{
    击杀,
    冷笑话,
    广告,
    离线,
}

/// <summary>
/// The game's statistics: time played, kills by grade, falls, challengers beaten, gold and stars
/// earned by source and spent, rolls and what they did, the highest hit and the longest combo.
/// It listens to the fight, the fight away and the wallet; what they cannot tell apart (where an
/// earning came from, a roll's result) the places themselves report. The counters live in their
/// own file (<see cref="统计文件"/>), which the save manager stores with the saves, on the
/// background worker and just before them, so the last save on disk means the counters are too.
/// </summary>
public sealed class 统计 : Component, IWorldSingleton, IUpdatable
{
    public const string 时长 = "时长秒";
    public const string 倒下 = "倒下";
    public const string 挑战胜利 = "挑战胜利";
    public const string 洗练升 = "洗练.升";
    public const string 洗练平 = "洗练.平";
    public const string 洗练降 = "洗练.降";
    public const string 最高伤害 = "最高伤害";
    public const string 最长连击 = "最长连击";

    /// <summary>The statistics of the running world (see <see cref="WorldSingletons"/>).</summary>
    public static 统计? tj => World.Current?.Singletons.Get<统计>();

    public static string 击杀(string grade) => 击杀名.TryGetValue(grade, out var name) ? name : "击杀." + grade;
    public static string 收入(货币 currency, 收入来源 source) => 收入名[(int)currency, (int)source];
    public static string 支出(货币 currency) => 支出名[(int)currency];

    // The counters' names, made once: a kill adds to three of them, and names made at every kill
    // would be new strings each time.
    private static readonly Dictionary<string, string> 击杀名 = 怪物难度.All.ToDictionary(g => g.名称, g => "击杀." + g.名称, StringComparer.Ordinal);
    private static readonly string[,] 收入名 = 名字表();
    private static readonly string[] 支出名 = [.. Enum.GetValues<货币>().Select(c => "支出." + c)];

    private static string[,] 名字表()
    {
        var currencies = Enum.GetValues<货币>();
        var sources = Enum.GetValues<收入来源>();
        var names = new string[currencies.Length, sources.Length];
        foreach (var c in currencies)
            foreach (var s in sources)
                names[(int)c, (int)s] = "收入." + c + "." + s;
        return names;
    }

    /// <summary>Whether the game counts under the name: then the name is the game's own, and a message may give it.</summary>
    public static bool 是计数名(string name) =>
        name is 时长 or 倒下 or 挑战胜利 or 洗练升 or 洗练平 or 洗练降 or 最高伤害 or 最长连击
        || (name.StartsWith(击杀(""), StringComparison.Ordinal) && 怪物难度.Find(name[击杀("").Length..]) is not null)
        || Enum.GetValues<货币>().Any(c => name == 支出(c) || Enum.GetValues<收入来源>().Any(s => name == 收入(c, s)));

    private SortedDictionary<string, long> counters = new(StringComparer.Ordinal);
    private bool loaded;
    private float 未计时长;
    private bool 后台;
    private int 当前连击;
    private GameManager? gm;
    private 战斗模型? 所听;
    private 离线挂机Controller? 离线;

    /// <summary>Raised after any counter has changed, so an open panel follows it.</summary>
    public event Action? 变化;

    // The game folder when the counters were loaded, where they are stored back.
    private string Folder { get; set; } = "";

    /// <summary>A counter's value; 0 for one never counted.</summary>
    public long this[string name] => counters.GetValueOrDefault(name);

    /// <summary>Every counter counted so far, by name.</summary>
    public IReadOnlyDictionary<string, long> 计数 => counters;

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        var stored = 旁存文件.读(World, at => 统计文件.Load(at, World.Log, World.Services.Clock), "statistics", out string folder);
        Folder = folder;
        loaded = stored is not null;
        counters = stored ?? counters;
    }

    protected override void Start()
    {
        gm = GameManager.gm;
        if (gm is null)
            return;
        gm.钱包.已支付 += 记支出;
        // Added with the manager; a fight away may be paid in its start, which comes after this one.
        离线 = gm.gameObject.GetComponent<离线挂机Controller>();
        if (离线 is not null)
            离线.已结算 += 记离线;
    }

    // The battle manager makes its fight when it starts, which may be after this; it is listened
    // to from the first frame it is there.
    private void 听战斗()
    {
        if (gm?.战斗 is not { } fight || fight == 所听)
            return;
        所听 = fight;
        fight.出招 += 记出招;
        fight.主角命中 += 记命中;
        fight.已击杀 += 记击杀;
        fight.已倒下 += 记倒下;
        fight.挑战者被击败 += 记挑战胜利;
    }

    // Time in the background is not played.
    protected override void OnApplicationPause(bool paused) => 后台 = paused;

    void IUpdatable.Update()
    {
        听战斗();
        if (后台)
            return;
        // Whole seconds are counted; the part of a second is carried to the next frame.
        未计时长 += World.DeltaTime;
        if (未计时长 >= 1f)
        {
            int whole = (int)未计时长;
            未计时长 -= whole;
            加(时长, whole);
        }
    }

    protected override void OnDestroy()
    {
        if (gm is null)
            return;
        gm.钱包.已支付 -= 记支出;
        if (离线 is not null)
            离线.已结算 -= 记离线;
        if (所听 is { } fight)
        {
            fight.出招 -= 记出招;
            fight.主角命中 -= 记命中;
            fight.已击杀 -= 记击杀;
            fight.已倒下 -= 记倒下;
            fight.挑战者被击败 -= 记挑战胜利;
        }
    }

    /// <summary>A monster of the grade fell.</summary>
    public void 记击杀(string grade) => 加(击杀(grade), 1);

    public void 记收入(收入来源 source, 货币 currency, long amount) => 加(收入(currency, source), amount);

    /// <summary>A roll of an aptitude or a slot's quality: up, the same or down from the grade before.</summary>
    public void 记洗练(int before, int after) => 加(after > before ? 洗练升 : after < before ? 洗练降 : 洗练平, 1);

    public void 记伤害(long damage) => 至少(最高伤害, damage);

    /// <summary>One hero turn: a combo is turns in a row that each struck twice.</summary>
    public void 记出手(bool twice)
    {
        当前连击 = twice ? 当前连击 + 1 : 0;
        至少(最长连击, 当前连击);
    }

    // What a fight away did, added as the live fight's counters would have been.
    private void 记离线(离线收益 away)
    {
        记收入(收入来源.离线, 货币.金币, Math.Min(away.金币, int.MaxValue));
        记收入(收入来源.离线, 货币.星星, Math.Min(away.星星, int.MaxValue));
        foreach (var (grade, kills) in away.按级击杀)
            加(击杀(grade), kills);
        加(倒下, away.倒下);
        加(挑战胜利, away.挑战胜利);
        至少(最高伤害, away.最高伤害);
        至少(最长连击, away.最长连击);
    }

    private void 记出招(bool hero, bool combo)
    {
        if (hero)
            记出手(combo);
    }

    private void 记命中(主角一击 blow) => 记伤害(blow.伤害);

    private void 记击杀(击杀奖励 kill)
    {
        记击杀(kill.难度.名称);
        记收入(收入来源.击杀, 货币.金币, kill.金币);
        记收入(收入来源.击杀, 货币.星星, kill.星星);
    }

    private void 记倒下(bool cost) => 加(倒下, 1);

    private void 记挑战胜利(int stage, bool last) => 加(挑战胜利, 1);

    private void 记支出(货币 currency, int price) => 加(支出(currency), price);

    private void 加(string name, long amount)
    {
        if (amount <= 0)
            return;
        long now = counters.GetValueOrDefault(name);
        counters[name] = now > long.MaxValue - amount ? long.MaxValue : now + amount;
        变化?.Invoke();
    }

    private void 至少(string name, long value)
    {
        if (value <= counters.GetValueOrDefault(name))
            return;
        counters[name] = value;
        变化?.Invoke();
    }

    /// <summary>
    /// The store of the counters as they are now, for the save manager's worker to run; null when
    /// the file could not be read, and is then left as it is.
    /// </summary>
    internal Action? 存储(string folder, GameLog log, IClock clock)
    {
        if (!loaded)
            return null;
        // The copy is taken here, on the main thread, between two changes: only the pairs, in one
        // array; the worker makes the dictionary the file is written from.
        var snapshot = counters.ToArray();
        return 旁存文件.Store(统计文件.PathIn(folder), "statistics", () => 统计文件.Save(folder, new Dictionary<string, long>(snapshot, StringComparer.Ordinal), log, clock), log);
    }
}
