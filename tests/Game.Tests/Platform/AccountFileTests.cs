using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>The platform's account file at the start of the game: read off the frame, whole however large, and a sign-out that holds in every copy.</summary>
public sealed class AccountFileTests
{
    [Fact]
    public void The_first_frame_does_not_wait_for_the_account_file_and_the_remembered_sign_in_comes_once_it_is_read()
    {
        string folder = TestGame.NewFolder();
        Accounts.SignedInAdult(folder);
        using var held = new ManualResetEventSlim();
        // The background worker is kept busy from before the platform starts, so the file cannot be read until the test lets it.
        using var game = TestGame.Start(folder: folder, scene: Scenes.Start, clock: new FixedClock(Gate.Noon), firstFrame: false,
            beforeScene: w => w.Background.Post(() => held.Wait(TimeSpan.FromSeconds(30))));
        try
        {
            game.World.Step(HeadlessHost.FrameTime);
            game.World.Step(HeadlessHost.FrameTime);
            Assert.False(game.IsShown("loginGo") || game.IsShown("gameStarGo"));

            held.Set();
            game.Frames(10);
            Assert.False(game.IsShown("loginGo"));
            Assert.True(game.IsShown("gameStarGo"));
            Assert.Contains(game.Log.Lines, l => l.Contains("the player entered the game", StringComparison.Ordinal));
        }
        finally
        {
            held.Set();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void After_a_sign_out_a_damaged_account_file_asks_for_the_password_again()
    {
        string folder = TestGame.NewFolder();
        string file = Accounts.FileIn(folder);
        try
        {
            Accounts.SignedInAdult(folder);
            using (var gate = Gate.Start(folder))
            {
                gate.Settle();
                gate.Game.Host.Type("魔尊");
                gate.Game.Click("button开始修仙");
                gate.Game.Frame();
                gate.Game.Click("button设置");
                gate.Game.Click("button退出登录");
                gate.Settle();
                Assert.Equal((true, false), gate.Screen);
            }
            Assert.DoesNotContain("signedIn", File.ReadAllText(DurableFile.BackupOf(file)), StringComparison.Ordinal);
            File.WriteAllText(file, "{\"accounts\": [");

            using var again = Gate.Start(folder);
            again.Settle();

            Assert.Equal(1, again.LogCount("loaded the previous version"));
            Assert.Equal((true, false), again.Screen);
            Assert.Empty(again.Kit.Startups);
            // The account itself came back from the backup: the login screen signs in to it.
            again.SignIn();
            again.Settle();
            Assert.Equal((false, true), again.Screen);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Thousands_of_accounts_and_a_record_larger_than_the_read_buffer_all_load()
    {
        string folder = TestGame.NewFolder();
        try
        {
            const int count = 3000;
            var list = new JsonArray();
            for (int i = 0; i < count; i++)
                list.Add(Record($"玩家{i:0000}", i == count - 1 ? "last password" : null));
            // A member the game does not know, far larger than a read, is passed over.
            list[count / 2]!["note"] = new string('x', 200_000);
            var root = new JsonObject { ["accounts"] = list };
            Directory.CreateDirectory(Path.GetDirectoryName(Accounts.FileIn(folder))!);
            File.WriteAllText(Accounts.FileIn(folder), root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

            using var gate = Gate.Start(folder);
            gate.Settle();
            gate.SignIn($"玩家{count - 1:0000}", "last password");
            gate.Settle();

            Assert.Equal((false, true), gate.Screen);
            Assert.Equal(count, JsonNode.Parse(File.ReadAllText(Accounts.FileIn(folder)))!["accounts"]!.AsArray().Count);
            Assert.DoesNotContain(gate.Game.Log.Lines, l => l.Contains("left out", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>An adult's account record as the platform writes it, its password hashed with a thousand rounds (or, with none, a hash of nothing anyone types).</summary>
    internal static JsonObject Record(string name, string? password, int rounds = 1000)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return new JsonObject
        {
            ["id"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
            ["name"] = name,
            ["salt"] = Convert.ToBase64String(salt),
            ["hash"] = Convert.ToBase64String(password is null ? RandomNumberGenerator.GetBytes(32) : Rfc2898DeriveBytes.Pbkdf2(password, salt, rounds, HashAlgorithmName.SHA256, 32)),
            ["iterations"] = rounds,
            ["verified"] = true,
            ["ageBand"] = "adult",
        };
    }
}
