using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The achievements of the running game: which are earned, checked against the statistics and the
/// records a few times a second, and a short notice over the stage when one is earned. Those a
/// first check finds (a player who updates, or a file counted afresh) are granted silently with
/// one summary notice; those a fight away earns are told on its card instead. The names earned
/// live in their own file (<see cref="成就文件"/>), stored by the save manager with the statistics.
/// </summary>
public sealed class 成就 : Component, IWorldSingleton, IUpdatable
{
    /// <summary>How long a notice stays, in seconds.</summary>
    public const float 通知时长 = 2.5f;
    private const float 检查间隔 = 0.5f;

    public GameObject go通知 = null!;
    public Label text通知 = null!;

    /// <summary>The achievements of the running world (see <see cref="WorldSingletons"/>).</summary>
    public static 成就? cj => World.Current?.Singletons.Get<成就>();

    private SortedSet<string> earned = new(StringComparer.Ordinal);
    private bool loaded;
    private bool 首次检查 = true;
    private float 距上次检查;
    private float 通知剩余;
    // Those the last check granted; kept, not made anew at each check.
    private readonly List<成就条目> found = [];
    private string Folder { get; set; } = "";

    /// <summary>Raised after one or more achievements were earned, so an open panel follows.</summary>
    public event Action? 变化;

    public bool 已达成(string name) => earned.Contains(name);

    /// <summary>How many of the game's achievements are earned.</summary>
    public int 达成数 => 成就列表.全部.Count(a => earned.Contains(a.名称));

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        var stored = 旁存文件.读(World, at => 成就文件.Load(at, World.Log, World.Services.Clock), "achievements", out string folder);
        Folder = folder;
        loaded = stored is not null;
        earned = stored ?? earned;
    }

    protected override void Start()
    {
        go通知.SetActive(false);
        检查();
    }

    void IUpdatable.Update()
    {
        if (通知剩余 > 0)
        {
            通知剩余 -= World.DeltaTime;
            if (通知剩余 <= 0)
                go通知.SetActive(false);
        }
        距上次检查 += World.DeltaTime;
        if (距上次检查 >= 检查间隔)
            检查();
    }

    /// <summary>
    /// The line a fight away's card tells its achievements with ("成就 +2"), those it earned being
    /// granted without a notice; empty when it earned none.
    /// </summary>
    internal string 离线达成()
    {
        新达成();
        return found.Count == 0 ? "" : "成就 +" + 数字.文本(found.Count);
    }

    private void 检查()
    {
        距上次检查 = 0;
        bool first = 首次检查;
        新达成();
        if (found.Count == 0)
            return;
        if (first)
            通知("已获得 " + 数字.文本(found.Count) + " 个成就");
        else
            通知("成就达成：" + found[0].名称 + (found.Count > 1 ? " 等 " + 数字.文本(found.Count) + " 个" : ""));
    }

    // Grants every achievement that is earned now and was not before.
    private void 新达成()
    {
        首次检查 = false;
        found.Clear();
        if (!loaded || 统计.tj is not { } counts)
            return;
        var data = Data.data;
        foreach (var a in 成就列表.全部)
        {
            if (!earned.Contains(a.名称) && a.达成(counts, data))
            {
                earned.Add(a.名称);
                found.Add(a);
            }
        }
        if (found.Count > 0)
            变化?.Invoke();
    }

    private void 通知(string text)
    {
        text通知.Text = text;
        go通知.SetActive(true);
        通知剩余 = 通知时长;
    }

    /// <summary>
    /// The store of the names earned so far, for the save manager's worker to run; null when the
    /// file could not be read, and is then left as it is.
    /// </summary>
    internal Action? 存储(string folder, GameLog log, IClock clock)
    {
        if (!loaded)
            return null;
        var snapshot = earned.ToArray();
        return 旁存文件.Store(成就文件.PathIn(folder), "achievements", () => 成就文件.Save(folder, snapshot, log, clock), log);
    }
}
