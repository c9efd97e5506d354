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

    /// <summary>The script, one command a line (also a file for `--script`).</summary>
    public static string Script()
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

        Line("click button开战");
        Line("wait 120");
        Line("click tab技能");
        Line("click button金币升级_生命恢复");
        Line("click tab资质");
        Line("click button金币_攻击");
        BuyGear(0, 0, 0, 0, 0, 0);
        for (int stretch = 1; stretch <= 11; stretch++)
        {
            // A grade button stops the fight, so the start button is there to press after it.
            Line(stretch % 3 == 0 ? "click button凶残怪" : "click button普通怪");
            if (stretch == 6)
            {
                Line("click tab挑战");
                Line("click transform挑战/#0/挑战Button");
                Line("click tab挑战");
            }
            Line("click button开战");
            Line("wait 300");
            BuyGear(0, 1, 4, 5);
        }
        Line("quit");
        return s.ToString();
    }

    public static readonly TheoryData<string, string> Hashes = new()
    {
        { "基础数据.txt", "decdf23ea888771dbf7d56c413baf99a75057079f903a47374862a18c3e872a8" },
        { "属性数据.txt", "16c9c1fb78642b82692383e6ae3bce764fa27db21cc8776125868b77e6e98324" },
        { "技能数据.txt", "ed28fbc02d0375dbbf1a30efd4e06279d9606b534e1986981c3963bab1615632" },
        { "资质数据.txt", "a253c6cb6abb17db0be6c1a22843cf10d9c878803509a4b0eda34ed12edf1ce1" },
        { "装备数据.txt", "1a30a583ee8efdc7fa9242b2bd5e17e15e64380f4f37f477616c318ae0d80dee" },
        { "挑战数据.txt", "452d1d8180bb40d3e7043376afc63a2fbae76dd770926dca4d2cd671d5c3cb73" },
    };

    // One game plays the hour; every file's case reads what it left.
    private static readonly Lazy<string> Played = new(Play);

    // The files are copied out before the game's own folder goes.
    private static string Play()
    {
        string kept = TestGame.NewFolder();
        var random = new ScriptedRandom { Fallback = new SeededRandom(Seed).Range };
        using (var game = TestGame.Start(random: random, firstFrame: false))
        {
            var runner = new ScriptRunner(ScriptParser.Parse(Script()), "hour.txt");
            game.Host.Run(runner);
            Assert.Null(runner.Failure);
            game.Close();
            foreach (var file in Hashes.Select(row => (string)row[0]))
                File.Copy(Path.Combine(game.Folder, file), Path.Combine(kept, file));
        }
        return kept;
    }

    [Theory]
    [MemberData(nameof(Hashes))]
    public void The_hour_leaves_the_same_save_bytes(string file, string sha256)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Played.Value, file));

        Assert.Equal(sha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
    }
}
