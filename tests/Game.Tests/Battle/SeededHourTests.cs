using System.Security.Cryptography;
using System.Text;
using Engine;

namespace MoWang.Tests.Battle;

/// <summary>
/// An hour of play from a new game with seed 11, as `--headless --seed 11 --script` plays it: the
/// fight, a purchase in every panel, a fierce grade the hero cannot beat yet, the first rung of the
/// ladder, gear bought between stretches of fighting. Every draw of the fight, its settles, rewards,
/// level-ups and falls end up in the six save files, so their bytes (the cipher is deterministic)
/// pin the whole hour down: the fight written another way must leave them as they are.
/// </summary>
public class SeededHourTests
{
    private const int Seed = 11;

    public enum Hour
    {
        /// <summary>A new game: the fight, a purchase in every panel, a fierce grade the hero cannot beat yet, the first rung, gear bought between stretches.</summary>
        NewGame,

        /// <summary>A strong hero at level 30 with critical hits and combos: fierce monsters paying stars, a level past 30, a fall to an elite that costs gold and a star, three rungs won.</summary>
        StrongHero,
    }

    /// <summary>The hour's script, one command a line (also a file for `--script`).</summary>
    public static string Script(Hour hour)
    {
        var s = new StringBuilder();
        void Line(string command) => s.Append(command).Append('\n');
        void BuyGear(params int[] slots)
        {
            Line("click tab装备");
            foreach (int slot in slots)
            {
                Line($"click slot{slot}/button升级");
                Line("click button消耗金币");
                Line("key Escape");
            }
            Line("key Escape");
        }
        void Fight(string grade, int seconds)
        {
            // A grade button stops the fight, so the start button is there to press after it.
            Line("click button" + grade);
            Line("click button开战");
            Line($"wait {seconds}");
        }
        void Challenge(int row, int seconds)
        {
            Line("click tab挑战");
            Line($"click transform挑战/#{row}/挑战Button");
            Line("click tab挑战");
            Line("click button开战");
            Line($"wait {seconds}");
        }

        if (hour == Hour.NewGame)
        {
            Line("click button开战");
            Line("wait 120");
            Line("click tab技能");
            Line("click button金币升级_生命恢复");
            Line("click tab资质");
            Line("click button金币_攻击");
            BuyGear(0, 0, 0, 0, 0, 0);
            for (int stretch = 1; stretch <= 11; stretch++)
            {
                if (stretch == 6)
                {
                    Line("click button普通怪");
                    Challenge(0, 300);
                }
                else
                    Fight(stretch % 3 == 0 ? "凶残怪" : "普通怪", 300);
                BuyGear(0, 1, 4, 5);
            }
        }
        else
        {
            Fight("凶残怪", 900);
            Fight("精英怪", 60);
            for (int row = 0; row < 3; row++)
                Challenge(row, 300);
            Fight("凶残怪", 900);
        }
        Line("quit");
        return s.ToString();
    }

    private static void Setup(Hour hour, Data d)
    {
        if (hour != Hour.StrongHero)
            return;
        d.list属性[0] = new Data属性(1, 30, 60, 40, 20, 0);
        (d.list技能[0].生命恢复, d.list技能[0].破血狂攻, d.list技能[0].嗜血连环) = (20, 30, 30);
        (d.list基础信息[0].Money, d.list基础信息[0].Star) = (5000, 50);
    }

    public static readonly TheoryData<Hour, string, string> Hashes = new()
    {
        { Hour.NewGame, "基础数据.txt", "decdf23ea888771dbf7d56c413baf99a75057079f903a47374862a18c3e872a8" },
        { Hour.NewGame, "属性数据.txt", "16c9c1fb78642b82692383e6ae3bce764fa27db21cc8776125868b77e6e98324" },
        { Hour.NewGame, "技能数据.txt", "ed28fbc02d0375dbbf1a30efd4e06279d9606b534e1986981c3963bab1615632" },
        { Hour.NewGame, "资质数据.txt", "a253c6cb6abb17db0be6c1a22843cf10d9c878803509a4b0eda34ed12edf1ce1" },
        { Hour.NewGame, "装备数据.txt", "1a30a583ee8efdc7fa9242b2bd5e17e15e64380f4f37f477616c318ae0d80dee" },
        { Hour.NewGame, "挑战数据.txt", "452d1d8180bb40d3e7043376afc63a2fbae76dd770926dca4d2cd671d5c3cb73" },
        { Hour.StrongHero, "基础数据.txt", "52f7bfaea9d022e8a1ac0b4d4da8fe159483f982a9bb023ac69b97e83b7ad121" },
        { Hour.StrongHero, "属性数据.txt", "c45c443543c24f2f4c813f3e59a6d56ebd86930b49f9f6a1356ee21b9b14a275" },
        { Hour.StrongHero, "技能数据.txt", "0f34f0778a395493442acfc709120bd1be87090f6b3ab9bf5b4da53f64c7999f" },
        { Hour.StrongHero, "资质数据.txt", "7e145b4e62c8d4b9a0143f16fcb36cd6785c6ea759f4d0a3a9533fefda206ac1" },
        { Hour.StrongHero, "装备数据.txt", "bc2a85df39f3193e54cc118c8b1824a87a293fb61a9ff4e3014824b0bf99c6cc" },
        { Hour.StrongHero, "挑战数据.txt", "49e11bc11d10c897b188e6fe95b66124f8c626e897d75e0a8fb4497e1ef49065" },
    };

    private static readonly string[] Files = ["基础数据.txt", "属性数据.txt", "技能数据.txt", "资质数据.txt", "装备数据.txt", "挑战数据.txt"];

    // One game plays each hour; every file's case reads what it left.
    private static readonly Dictionary<Hour, Lazy<string>> Played = Enum.GetValues<Hour>().ToDictionary(h => h, h => new Lazy<string>(() => Play(h)));

    // The files are copied out before the game's own folder goes.
    private static string Play(Hour hour)
    {
        string kept = TestGame.NewFolder();
        var random = new ScriptedRandom { Fallback = new SeededRandom(Seed).Range };
        using (var game = TestGame.Start(d => Setup(hour, d), random: random, firstFrame: false))
        {
            var runner = new ScriptRunner(ScriptParser.Parse(Script(hour)), "hour.txt");
            game.Host.Run(runner);
            Assert.Null(runner.Failure);
            game.Close();
            foreach (var file in Files)
                File.Copy(Path.Combine(game.Folder, file), Path.Combine(kept, file));
        }
        return kept;
    }

    [Theory]
    [MemberData(nameof(Hashes))]
    public void The_hour_leaves_the_same_save_bytes(Hour hour, string file, string sha256)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Played[hour].Value, file));

        Assert.Equal(sha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
    }
}
