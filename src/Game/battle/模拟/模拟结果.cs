namespace MoWang;

/// <summary>
/// What a simulated stretch of fighting did. Kills are counted by the grade that paid for them
/// (a challenger pays as the grade selected when it falls); balances and experience are the
/// changes over the stretch.
/// </summary>
internal sealed class 模拟结果
{
    /// <summary>Kills of the normal, fierce and elite grades, in that order.</summary>
    public int[] 击杀 { get; } = new int[3];

    /// <summary>Challengers beaten (each is also one of the kills above).</summary>
    public int 挑战胜利 { get; internal set; }

    public int 金币 { get; internal set; }
    public int 星星 { get; internal set; }

    /// <summary>Experience credited by kills (what level-ups took back is not subtracted).</summary>
    public long 经验 { get; internal set; }

    public int 升级 { get; internal set; }

    /// <summary>The hero's health when the stretch ended.</summary>
    public int 主角生命 { get; internal set; }

    public int 怪物生命 { get; internal set; }

    /// <summary>Whether the hero fell (which stops the fight).</summary>
    public bool 倒下 { get; internal set; }

    /// <summary>The biggest damage of one hero blow.</summary>
    public int 最高伤害 { get; internal set; }

    /// <summary>The most hero turns in a row that each struck twice.</summary>
    public int 最长连击 { get; internal set; }

    /// <summary>Frames of game time the stretch covered.</summary>
    public long 帧数 { get; internal set; }

    /// <summary>Whether the fight was still running at the end (a fall or the end of the ladder stops it).</summary>
    public bool 战斗中 { get; internal set; }

    public int 击杀总数 => 击杀[0] + 击杀[1] + 击杀[2];
}
