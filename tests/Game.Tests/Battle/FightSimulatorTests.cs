using Engine;
using Engine.UI;
using MoWang.Tests.Panels;

namespace MoWang.Tests.Battle;

/// <summary>
/// The fight simulator against the real scene: the same records, the same seed, the same game
/// time, and the same outcome down to the order of the random draws. Both run the one fight model;
/// what these hold to is the simulator's frame clock, which must put every turn, blow and end in
/// the frame the scene's update and attack animations put them.
/// </summary>
public class FightSimulatorTests
{
    private const int NoRow = -1;

    /// <summary>The battle's draws (combo and critical rolls, star rolls); the joke timer draws from a range of its own.</summary>
    private static bool IsBattleDraw(int min, int max) => (min, max) is (1, 101) or (0, 100);

    /// <summary>Draws from a seeded stream and remembers each one.</summary>
    private sealed class RecordingRandom(int seed) : IRandomSource
    {
        private readonly SeededRandom random = new(seed);

        public List<(int Min, int Max, int Value)> Draws { get; } = [];

        public int Range(int minInclusive, int maxExclusive)
        {
            int v = random.Range(minInclusive, maxExclusive);
            Draws.Add((minInclusive, maxExclusive, v));
            return v;
        }
    }

    /// <summary>What the scene did, seen frame by frame as the player would see it.</summary>
    private sealed class SceneWatch(TestGame game, string grade)
    {
        private int streak;

        public int[] Kills { get; } = new int[3];
        public int Highest { get; private set; }
        public int LongestCombo { get; private set; }

        public void Step(Action frame)
        {
            var gm = BattleKit.Gm;
            bool heroDue = gm.isPlayer;
            // A challenger pays as the selected grade.
            string type = game.Label("textEnemyType");
            int gradeIndex = Array.IndexOf(["普通", "凶残", "精英"], type == "BOSS" ? grade[..2] : type);

            frame();

            if (heroDue && !gm.isPlayer)
            {
                streak = gm.is连击 ? streak + 1 : 0;
                LongestCombo = Math.Max(LongestCombo, streak);
            }
            foreach (var text in New("transform魔王奖励位置"))
                if (text.StartsWith("金币+", StringComparison.Ordinal))
                    Kills[gradeIndex]++;
            foreach (var text in New("transform敌人受伤位置"))
                Highest = Math.Max(Highest, int.Parse(text[3..]));
        }

        // The lines that appeared in the frame just run.
        private List<string> New(string node) =>
            [.. game.Find(node).Children.Where(c => c.ActiveSelf && c.GetComponent<Item伤害>()!.出现时刻 == game.World.Time).Select(c => c.GetComponent<Label>()!.Text)];
    }

    /// <summary>A stretch's figures added up over the runs it took.</summary>
    private sealed class Totals
    {
        public int[] Kills { get; } = new int[3];
        public int Wins, Levels, Gold, Stars, Highest, LongestCombo;
        public bool Fell;
        public long Frames;
        public 模拟结果 Last = null!;

        public void Add(模拟结果 r)
        {
            for (int g = 0; g < 3; g++)
                Kills[g] += r.击杀[g];
            (Wins, Levels, Fell, Frames, Last) = (Wins + r.挑战胜利, Levels + r.升级, Fell || r.倒下, Frames + r.帧数, r);
            (Gold, Stars) = (Gold + r.金币, Stars + r.星星);
            (Highest, LongestCombo) = (Math.Max(Highest, r.最高伤害), Math.Max(LongestCombo, r.最长连击));
        }
    }

    private static 战斗模拟 Simulator(战斗记录 records, IRandomSource random, string grade, int row)
    {
        var sim = new 战斗模拟(records, random);
        if (grade != "普通怪")
            sim.选择难度(怪物难度.Find(grade)!);
        if (row != NoRow)
            sim.挑战(row);
        sim.开战();
        return sim;
    }

    /// <summary>Runs the frames in as few runs as it can; with a restart, start is pressed again that many frames after each stop.</summary>
    private static Totals RunAtOnce(战斗模拟 sim, long frames, int restartAfter)
    {
        var totals = new Totals();
        while (totals.Frames < frames)
        {
            var run = sim.运行(frames - totals.Frames, untilStopped: restartAfter > 0);
            totals.Add(run);
            if (restartAfter == 0 || totals.Frames == frames)
                break;
            totals.Add(sim.运行(Math.Min(restartAfter - 1, frames - totals.Frames)));
            if (totals.Frames < frames)
                sim.开战();
        }
        return totals;
    }

    [Theory]
    // level, experience, growth of HP / attack / defence, critical and combo skill levels, grade, ladder row, stage, seed, seconds,
    // frames after a stop at which start is pressed again (0: never); then what the fight must show: challengers beaten, a fall, a level-up.
    [InlineData(1, 1, 10, 2, 1, 1, 1, "普通怪", NoRow, 0, 1, 120, 0, 0, false, false)]
    [InlineData(20, 1, 10, 50, 50, 20, 20, "精英怪", NoRow, 0, 2, 120, 0, 0, false, false)]
    [InlineData(5, 1, 10, 30, 30, 10, 40, "精英怪", 0, 0, 3, 60, 0, 1, false, false)]
    [InlineData(1, 1, 10, 2, 1, 1, 1, "普通怪", 0, 0, 4, 30, 0, 0, true, false)]
    [InlineData(1, 1, 10, 2, 1, 30, 30, "凶残怪", 0, 0, 10, 60, 100, 0, true, false)]
    [InlineData(10, 98, 10, 30, 30, 30, 30, "凶残怪", NoRow, 0, 5, 60, 0, 0, false, true)]
    [InlineData(31, 1, 10, 2, 1, 50, 50, "普通怪", NoRow, 0, 6, 30, 0, 0, true, false)]
    [InlineData(31, 1, 10, 2, 1, 50, 50, "普通怪", NoRow, 0, 11, 60, 1, 0, true, false)]
    [InlineData(30, 1, 10, 2, 1, 50, 50, "普通怪", NoRow, 0, 9, 30, 45, 0, true, false)]
    [InlineData(60, 95, 50, 60, 45, 40, 40, "精英怪", NoRow, 0, 8, 90, 0, 0, false, true)]
    // The last row: the last challenger falls to the first blow of a combo, which ends the ladder and
    // stops the fight, levels the hero up in the same frame, and the second blow still lands.
    [InlineData(99, 99, 10, 103, 100, 0, 100, "普通怪", 9, 9, 7, 40, 0, 1, false, true)]
    public void A_seeded_fight_in_the_simulator_ends_as_in_the_scene(
        int level, int experience, int hpGrowth, int atGrowth, int dfGrowth, int crit, int combo,
        string grade, int row, int stage, int seed, int seconds, int restartAfter, int wins, bool fell, bool levelled)
    {
        int frames = seconds * 60;
        var sceneRandom = new ScriptedRandom();
        var battleStream = new SeededRandom(seed);
        sceneRandom.Fallback = (min, max) => IsBattleDraw(min, max) ? battleStream.Range(min, max) : min;
        using var game = TestGame.Start(d =>
        {
            var hero = d.list属性[0];
            (hero.等级, hero.经验值, hero.最大生命值, hero.攻击力, hero.防御力) = (level, experience, hpGrowth, atGrowth, dfGrowth);
            (d.list技能[0].破血狂攻, d.list技能[0].嗜血连环) = (crit, combo);
            PanelKit.ClimbedTo(d, stage);
        }, random: sceneRandom);

        // The simulator runs first, on a copy: the scene must then still find the records as they were.
        var records = 战斗记录.复制(game.Data);
        var simRandom = new RecordingRandom(seed);
        var totals = RunAtOnce(Simulator(records, simRandom, grade, row), frames, restartAfter);
        // A second one goes frame by frame beside the scene, so every blow must land in the same frame.
        var stepper = Simulator(战斗记录.复制(game.Data), new SeededRandom(seed), grade, row);

        var gm = BattleKit.Gm;
        var info = game.Data.list基础信息[0];
        var hero = game.Data.list属性[0];
        int money = info.Money, stars = info.Star;
        if (grade != "普通怪")
            game.Click("button" + grade);
        if (row != NoRow)
        {
            game.Show(PanelKit.挑战);
            game.Click(PanelKit.RowButton(game, row).gameObject);
            game.Hide(PanelKit.挑战);
        }
        var watch = new SceneWatch(game, grade);
        int stoppedAt = 0, starts = 0;
        bool running = false;
        for (int i = 1; i <= frames; i++)
        {
            bool press = i == 1 || (restartAfter > 0 && !running && i == stoppedAt + restartAfter);
            if (press && i > 1)
                stepper.开战();
            starts += press ? 1 : 0;
            watch.Step(press ? () => game.Click("button开战") : game.Frame);
            var step = stepper.运行(1);
            if ((step.主角生命, step.怪物生命, step.战斗中) != (gm.playerHp_当前, gm.enemyHp_当前, gm.isGame))
                Assert.Fail($"frame {i}: the simulator has hero {step.主角生命}, monster {step.怪物生命}, fighting {step.战斗中}; " +
                    $"the scene hero {gm.playerHp_当前}, monster {gm.enemyHp_当前}, fighting {gm.isGame}");
            if (gm.isGame)
                running = true;
            else if (running)
                (running, stoppedAt) = (false, i);
        }

        Assert.Equal(
            sceneRandom.Draws.Where(d => IsBattleDraw(d.Min, d.Max)),
            simRandom.Draws);
        Assert.Equal(watch.Kills, totals.Kills);
        Assert.Equal(
            (info.Money, info.Star, hero.经验值, hero.等级, hero.战斗力, info.当前关卡),
            (records.基础信息.Money, records.基础信息.Star, records.属性.经验值, records.属性.等级, records.属性.战斗力, records.基础信息.当前关卡));
        Assert.Equal(game.Data.list挑战.Select(c => c.是否过关), records.挑战.Select(c => c.是否过关));
        Assert.Equal((info.Money - money, info.Star - stars), (totals.Gold, totals.Stars));
        Assert.Equal((gm.playerHp_当前, gm.enemyHp_当前, gm.isGame), (totals.Last.主角生命, totals.Last.怪物生命, totals.Last.战斗中));
        Assert.Equal((watch.Highest, watch.LongestCombo), (totals.Highest, totals.LongestCombo));

        // Each row of the table shows what it is there for.
        Assert.True(totals.Kills.Sum() > 0 || fell, "the fight killed nothing");
        Assert.Equal((wins, fell, levelled), (totals.Wins, totals.Fell, totals.Levels > 0));
        if (restartAfter > 0)
            Assert.True(starts > 1, "the fight was never started again");
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(27)]
    [InlineData(3001)]
    public void A_fight_run_in_pieces_ends_as_the_same_fight_run_at_once(int firstPiece)
    {
        const int Frames = 20 * 60 * 60;
        var (whole, wholeRecords) = Run([Frames]);
        var (pieces, pieceRecords) = Run([firstPiece, Frames / 2 - firstPiece, Frames / 2]);

        Assert.Equal(
            (wholeRecords.基础信息.Money, wholeRecords.基础信息.Star, wholeRecords.属性.经验值, wholeRecords.属性.等级),
            (pieceRecords.基础信息.Money, pieceRecords.基础信息.Star, pieceRecords.属性.经验值, pieceRecords.属性.等级));
        Assert.Equal(whole.主角生命, pieces.主角生命);
        Assert.Equal(whole.怪物生命, pieces.怪物生命);
        Assert.True(wholeRecords.属性.等级 > 1, "the stretch should cross a level-up");

        static (模拟结果 Last, 战斗记录 Records) Run(int[] pieces)
        {
            var hero = new Data属性(1, 5, 50, 20, 8, 0);
            var records = new 战斗记录(new Data基础信息("待取名", 50, 5, 0), hero, new Data技能(5, 30, 30),
                [.. Enumerable.Range(0, 6).Select(_ => new Data装备(1, 1, 1))], []);
            var sim = new 战斗模拟(records, new SeededRandom(11));
            sim.选择难度(怪物难度.凶残怪);
            sim.开战();
            模拟结果 last = null!;
            foreach (int n in pieces)
                last = sim.运行(n);
            return (last, records);
        }
    }

    [Fact]
    public void A_purchase_the_simulator_is_told_of_fights_on_with_the_new_numbers()
    {
        // Attack 6 and defence 3 at level 1: not even a critical hit gets through the first challenger's defence of 60.
        var records = new 战斗记录(new Data基础信息("待取名", 50, 5, 0), new Data属性(1, 1, 10, 2, 1, 0), new Data技能(1, 1, 1),
            NewGame.装备(), NewGame.挑战());
        var sim = new 战斗模拟(records, new SeededRandom(3));
        records.属性.攻击力 = 200;
        records.属性.最大生命值 = 1000;
        sim.挑战(0);
        sim.开战();
        Assert.True(sim.运行(600, untilStopped: true).倒下, "a purchase the simulator is not told of changes nothing");

        sim.更新主角();
        sim.挑战(0);
        sim.开战();
        var won = sim.运行(600, untilStopped: true);
        Assert.Equal((1, false), (won.挑战胜利, won.倒下));
        // The combat power follows, as the scene's recomputation stores it: 1020 + 204 + 3 + 60 + 120 + 240.
        Assert.Equal(1647, records.属性.战斗力);
    }
}
