using Engine;

namespace MoWang;

/// <summary>
/// The chance that the hero, as the records stand, beats a challenger: the challenge is fought
/// out in the fight simulator a fixed number of times, each run from its own fixed seed, so the
/// same records always give the same figure. A fight still undecided after an hour of game time
/// counts as not won: no player waits longer, and a hero that neither side can hurt would wait
/// for ever.
/// </summary>
internal static class 胜率估计
{
    public const int 场数 = 200;

    private static readonly long 时限帧 = (long)(3600 / HeadlessHost.FrameTime);
    // Each run looks at the fight this often, so a won fight does not go on against the everyday monsters for long.
    private static readonly long 检查帧 = (long)(30 / HeadlessHost.FrameTime);

    /// <summary>How many of <paramref name="runs"/> challenges of <paramref name="row"/> the hero of <paramref name="records"/> wins; the records are left as they are.</summary>
    public static int 胜场(战斗记录 records, int row, int runs = 场数)
    {
        int wins = 0;
        for (int run = 0; run < runs; run++)
        {
            if (赢了(records.复制(), row, new SeededRandom(run + 1)))
                wins++;
        }
        return wins;
    }

    /// <summary>The ladder row's words for a count of wins: "必败" when none, "必胜" when all, else the rounded percentage, never 0 % or 100 % for a fight that can go either way.</summary>
    public static string 文本(int wins, int runs = 场数)
    {
        if (wins <= 0)
            return "必败";
        if (wins >= runs)
            return "必胜";
        int percent = Math.Clamp((int)Math.Round(wins * 100.0 / runs, MidpointRounding.AwayFromZero), 1, 99);
        return "胜率 " + 数字.文本(percent) + "%";
    }

    private static bool 赢了(战斗记录 records, int row, IRandomSource random)
    {
        var sim = new 战斗模拟(records, random);
        sim.挑战(row);
        sim.开战();
        for (long frames = 0; frames < 时限帧; frames += 检查帧)
        {
            var result = sim.运行(检查帧, untilStopped: true);
            if (result.挑战胜利 > 0)
                return true;
            if (!result.战斗中)
                return false;
        }
        return false;
    }
}
