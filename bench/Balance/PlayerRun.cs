using Engine;

namespace MoWang.Bench.Balance;

/// <summary>What one simulated player reached and when, in hours of game time.</summary>
internal sealed class PlayerTrace(string name)
{
    public static readonly int[] Levels = [10, 25, 50, 100];

    public string Name { get; } = name;
    public Dictionary<int, double> LevelReached { get; } = [];
    public double?[] RungBeaten { get; } = new double?[10];
    public List<(double Hours, int Level, int Rungs)> Samples { get; } = [];
    public int Falls, Kills, Challenges, Estimates, FinalLevel, FinalGold, FinalStars;
    public double WallSeconds;
}

/// <summary>
/// A player left to fight for hours of game time in the fight simulator, with the game's purchase
/// rules. Every minute of game time it spends as its strategy says; a fallen hero is started
/// again at once, as the player would press start. All three strategies pick the monster grade
/// the same way, so they differ only in what they buy and whether they climb: after ten minutes
/// without a fall the player tries the next grade up, unless that grade felled a hero no
/// stronger than this one; a fall sends it back one grade.
/// </summary>
internal static class PlayerRun
{
    private static readonly long MinuteFrames = (long)Math.Round(60 / HeadlessHost.FrameTime);
    private static readonly 怪物难度[] Grades = [怪物难度.普通怪, 怪物难度.凶残怪, 怪物难度.精英怪];
    private const int QuietMinutesBeforeStepUp = 10;

    public static PlayerTrace Play(Strategy strategy, double hours, int seed)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var trace = new PlayerTrace(strategy.Name);
        var records = new 战斗记录(NewGame.基础信息()[0], NewGame.属性()[0], NewGame.技能()[0], NewGame.装备(), NewGame.挑战());
        var random = new SeededRandom(seed);
        var shop = new Shop(records, NewGame.资质()[0], random);
        var sim = new 战斗模拟(records, random);
        var ladder = records.挑战;

        int grade = 0, fightingGrade = 0, quiet = 0;
        (int Grade, int Power) felledBy = (int.MaxValue, 0);
        bool challenging = false;
        (int, int, int, int, int, int, int, int)? estimated = null;
        long frame = 0, total = (long)Math.Round(hours * 3600 / HeadlessHost.FrameTime);
        sim.开战();
        trace.Samples.Add((0, records.属性.等级, 0));
        while (frame < total)
        {
            var r = sim.运行(Math.Min(MinuteFrames, total - frame), untilStopped: true);
            frame += r.帧数;
            trace.Kills += r.击杀总数;
            double now = frame * (double)HeadlessHost.FrameTime / 3600;
            // A fall and a won challenge both put the scene back to the normal grade. A challenger
            // that fells the hero says nothing about the grade.
            bool lostChallenge = challenging && r.倒下;
            if (r.倒下 || r.挑战胜利 > 0)
            {
                fightingGrade = 0;
                challenging = false;
            }
            if (r.倒下)
                trace.Falls++;
            if (r.倒下 && !lostChallenge)
            {
                felledBy = (grade, records.属性.战斗力);
                grade = Math.Max(grade - 1, 0);
                quiet = 0;
            }
            else if (!r.倒下 && ++quiet >= QuietMinutesBeforeStepUp && grade < Grades.Length - 1
                && !(grade + 1 >= felledBy.Grade && records.属性.战斗力 <= felledBy.Power))
            {
                grade++;
                quiet = 0;
            }
            Note(trace, records, now);

            if (strategy.Spend(shop))
                sim.更新主角();

            bool restart = !r.战斗中;
            if (strategy.Climbs && !challenging && records.基础信息.当前关卡 is var stage && !ladder[stage].是否过关)
            {
                var state = 状态(records);
                if (state != estimated)
                {
                    estimated = state;
                    trace.Estimates++;
                    if (胜率估计.胜场(records, stage) * 2 >= 胜率估计.场数)
                    {
                        sim.挑战(stage);
                        trace.Challenges++;
                        challenging = true;
                        restart = true;
                    }
                }
            }
            if (!challenging && grade != fightingGrade)
            {
                sim.选择难度(Grades[grade]);
                fightingGrade = grade;
                restart = true;
            }
            if (restart)
                sim.开战();
        }
        trace.FinalLevel = records.属性.等级;
        trace.FinalGold = records.基础信息.Money;
        trace.FinalStars = records.基础信息.Star;
        trace.WallSeconds = clock.Elapsed.TotalSeconds;
        return trace;
    }

    private static void Note(PlayerTrace trace, 战斗记录 records, double now)
    {
        int level = records.属性.等级;
        foreach (int milestone in PlayerTrace.Levels)
        {
            if (level >= milestone)
                trace.LevelReached.TryAdd(milestone, now);
        }
        int rungs = 0;
        for (int i = 0; i < records.挑战.Count; i++)
        {
            if (!records.挑战[i].是否过关)
                continue;
            rungs++;
            trace.RungBeaten[i] ??= now;
        }
        trace.Samples.Add((now, level, rungs));
    }

    // The hero's numbers and the stage: the estimate is worked out again only when one of them changes.
    private static (int, int, int, int, int, int, int, int) 状态(战斗记录 r) =>
        (r.属性.等级, 战斗规则.最大生命值(r.属性, r.装备), 战斗规则.攻击力(r.属性, r.装备), 战斗规则.防御力(r.属性, r.装备),
            r.技能.生命恢复, r.技能.破血狂攻, r.技能.嗜血连环, r.基础信息.当前关卡);
}
