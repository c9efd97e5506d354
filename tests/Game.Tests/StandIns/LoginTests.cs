using System.Text.Json.Nodes;
using Engine;
using Platform.Local;

namespace MoWang.Tests.StandIns;

public sealed class LoginTests
{
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0);

    [Fact]
    public void Signing_up_signs_in_and_a_restart_finds_the_same_account_signed_in()
    {
        string folder = TestGame.NewFolder();
        try
        {
            string unionId;
            using (var first = new PlatformFixture(Noon, folder))
            {
                Assert.False(first.IsShown("loginScreen"));
                var token = first.SignUp("魔王", "correct horse");
                Assert.False(first.IsShown("loginScreen"));
                Assert.Equal(43, token.Value.Length);
                var profile = first.Platform.Login.FetchProfileAsync();
                first.Host.Frame();
                var json = JsonNode.Parse(PlatformFixture.Completed(profile).ToJson())!;
                unionId = json["unionid"]!.GetValue<string>();
                Assert.Matches("^[0-9a-f]{32}$", unionId);
                Assert.Equal("魔王", json["name"]!.GetValue<string>());
                Assert.DoesNotContain("correct horse", first.EverythingWritten(), StringComparison.Ordinal);
            }

            using var second = new PlatformFixture(Noon.AddDays(3), folder);
            var remembered = second.Platform.Login.GetCurrentAccessTokenAsync();
            Assert.False(remembered.IsCompleted);
            second.Host.Frame();
            Assert.NotNull(PlatformFixture.Completed(remembered));
            Assert.Equal(unionId, second.UnionId());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_account_file_and_its_folder_are_for_the_owner_alone()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var fx = new PlatformFixture(Noon);
        fx.SignUp();
        fx.SignUp("second", "another secret");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fx.AccountFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DurableFile.BackupOf(fx.AccountFile)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(fx.AccountFile)!));
    }

    [Fact]
    public void With_nobody_signed_in_the_profile_request_fails_at_once_and_the_token_request_completes_empty()
    {
        using var fx = new PlatformFixture(Noon);
        var token = fx.Platform.Login.GetCurrentAccessTokenAsync();
        var profile = fx.Platform.Login.FetchProfileAsync();
        var e = PlatformFixture.Failure(profile);
        Assert.False(token.IsCompleted);
        fx.Host.Frame();
        Assert.Null(PlatformFixture.Completed(token));
        Assert.Equal(LoginFailure.NotSignedIn, e.Reason);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_raises_the_login_error_and_Escape_cancels_before_it_reaches_a_game_panel(bool escape)
    {
        using var fx = new PlatformFixture(Noon);
        fx.World.Panels.Open(fx.GamePanel);
        var login = fx.Platform.Login.LoginAsync();
        fx.Host.Frame();
        Assert.True(fx.IsShown("loginScreen"));

        if (escape)
            fx.Host.Press(Key.Escape);
        else
            fx.Host.Click("loginCancel");
        fx.Host.Frame();

        Assert.Equal(LoginFailure.Cancelled, PlatformFixture.Failure(login).Reason);
        Assert.False(fx.IsShown("loginScreen"));
        Assert.True(fx.GamePanel.ActiveSelf);
        Assert.Equal(0, fx.ScenePresses);
    }

    [Fact]
    public void The_screen_covers_the_scene_and_shows_the_password_as_dots()
    {
        using var fx = new PlatformFixture(Noon);
        _ = fx.Platform.Login.LoginAsync();
        fx.Host.Frame();
        Assert.Equal("创建平台账号", fx.Label("loginTitle"));
        fx.Type("loginPassword", "hunter22");
        fx.Host.Click("loginTitle");
        Assert.Equal(0, fx.ScenePresses);

        var drawn = fx.Texts.LastFrame;
        Assert.Contains("●●●●●●●●", drawn);
        Assert.DoesNotContain(drawn, t => t.Contains("hunter22", StringComparison.Ordinal));
    }

    [Fact]
    public void The_password_dots_are_made_once_for_each_length_and_not_again_for_every_frame_drawn()
    {
        using var fx = new PlatformFixture(Noon);
        _ = fx.Platform.Login.LoginAsync();
        fx.Host.Frame();
        fx.Type("loginPassword", "hunter2");
        string Dots() => Assert.Single(fx.Texts.LastFrame, t => t.StartsWith('●'));

        string first = Dots();
        fx.Host.Frames(3);
        Assert.Same(first, Dots());

        fx.Host.Type("2");
        Assert.Equal("●●●●●●●●", Dots());
        fx.Host.Press(Key.Backspace);
        Assert.Equal(first, Dots());
    }

    [Fact]
    public void Requests_made_while_the_screen_is_up_wait_for_the_same_sign_in()
    {
        using var fx = new PlatformFixture(Noon);
        var first = fx.Platform.Login.LoginAsync();
        var second = fx.Platform.Login.LoginAsync();
        fx.Host.Frame();
        Assert.Single(fx.World.Overlay.Children, c => c.Name == "loginScreen");

        fx.Type("loginAccount", "魔王");
        fx.Type("loginPassword", "correct horse");
        fx.Host.Press(Key.Enter);
        fx.WaitUntil(() => first.IsCompleted && second.IsCompleted);

        Assert.Same(PlatformFixture.Completed(first), PlatformFixture.Completed(second));
    }

    [Fact]
    public void A_wrong_password_keeps_the_request_waiting_on_the_screen_and_the_third_in_a_row_pauses_the_account()
    {
        using var fx = new PlatformFixture(Noon);
        fx.SignUp("魔王", "correct horse");

        var login = fx.Submit("魔王", "wrong horse", create: false);
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            if (attempt > 1)
            {
                fx.Type("loginPassword", "wrong horse");
                fx.Host.Click("loginConfirm");
            }
            fx.WaitUntil(() => fx.Label("loginPasswordError") != "");
            Assert.Equal(attempt < 3 ? "账号或密码错误" : "密码错误次数过多，请30秒后再试", fx.Label("loginPasswordError"));
            Assert.False(login.IsCompleted);
            Assert.True(fx.IsShown("loginScreen"));
        }

        // While paused even the right password is refused, and the name is not case-sensitive.
        fx.Type("loginPassword", "correct horse");
        fx.Host.Click("loginConfirm");
        Assert.Equal("密码错误次数过多，请30秒后再试", fx.Label("loginPasswordError"));

        fx.Clock.Now += TimeSpan.FromSeconds(31);
        fx.Type("loginPassword", "correct horse");
        fx.Host.Click("loginConfirm");
        fx.WaitUntil(() => login.IsCompleted);
        Assert.True(login.IsCompletedSuccessfully);
        Assert.False(fx.IsShown("loginScreen"));
        // Two wrong passwords, the third that starts the pause, one try during it: each told in the log, none with the name.
        var refused = fx.Log.Lines.Where(l => l.Contains("platform: sign-in refused", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, refused.Count);
        Assert.DoesNotContain(refused, l => l.Contains("魔王", StringComparison.Ordinal));
        Assert.DoesNotContain("horse", fx.EverythingWritten(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("魔王", "long enough", "loginAccountError", "这个账号名已被使用")]
    [InlineData("MoWang", "short", "loginPasswordError", "密码需为6-64个字符")]
    [InlineData("x", "long enough", "loginAccountError", "账号名需为2-20个字符，不能有空格")]
    [InlineData("two words", "long enough", "loginAccountError", "账号名需为2-20个字符，不能有空格")]
    public void Creating_an_account_explains_what_is_wrong_under_its_field_and_keeps_the_screen(string name, string password, string line, string message)
    {
        using var fx = new PlatformFixture(Noon);
        fx.SignUp("魔王", "correct horse");

        var login = fx.Submit(name, password, create: true);
        fx.Host.Frames(3);

        Assert.False(login.IsCompleted);
        Assert.True(fx.IsShown("loginScreen"));
        Assert.Equal(message, fx.Label(line));
    }

    [Fact]
    public void A_password_hashed_at_the_shipped_work_factor_keeps_its_rounds_and_still_signs_in_once_the_factor_is_lowered()
    {
        // The one test that pays the shipped 600,000 rounds: an account file as players have it.
        string folder = TestGame.NewFolder();
        try
        {
            using (var shipped = new PlatformFixture(Noon, folder, passwordRounds: null))
                shipped.SignUp("魔王", "correct horse");
            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "platform", "accounts.json")))!["accounts"]![0]!;
            Assert.Equal(600_000, stored["iterations"]!.GetValue<int>());

            using var lowered = new PlatformFixture(Noon, folder, passwordRounds: "1000");
            var right = lowered.Submit("魔王", "wrong horse", create: false);
            lowered.WaitUntil(() => lowered.Label("loginPasswordError") != "");
            Assert.Equal("账号或密码错误", lowered.Label("loginPasswordError"));
            lowered.Type("loginPassword", "correct horse");
            lowered.Host.Click("loginConfirm");
            lowered.WaitUntil(() => right.IsCompleted);
            Assert.True(right.IsCompletedSuccessfully);
            lowered.SignUp("second", "another secret");
            var accounts = JsonNode.Parse(File.ReadAllText(lowered.AccountFile))!["accounts"]!.AsArray();
            Assert.Equal([600_000, 1000], accounts.Select(a => a!["iterations"]!.GetValue<int>()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Accounts_hashed_under_a_lower_work_factor_load_at_the_shipped_one_beside_accounts_of_its_rounds()
    {
        string folder = TestGame.NewFolder();
        try
        {
            string unionId;
            using (var small = new PlatformFixture(Noon, folder, passwordRounds: "1000"))
            {
                small.SignUp("魔王", "correct horse");
                unionId = small.UnionId();
            }
            // Beside it, an account as the shipped factor leaves one (its password is not tried here).
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "platform", "accounts.json")))!.AsObject();
            root["accounts"]!.AsArray().Add(MoWang.Tests.Platform.AccountFileTests.Record("勇者", null, rounds: 600_000));
            File.WriteAllText(Path.Combine(folder, "platform", "accounts.json"), root.ToJsonString());

            using var shipped = new PlatformFixture(Noon, folder, passwordRounds: null);
            var token = shipped.Platform.Login.GetCurrentAccessTokenAsync();
            shipped.Host.Frame();
            Assert.NotNull(PlatformFixture.Completed(token));
            Assert.Equal(unionId, shipped.UnionId());
            var right = shipped.Submit("魔王", "correct horse", create: false);
            shipped.WaitUntil(() => right.IsCompleted);
            Assert.True(right.IsCompletedSuccessfully);
            var taken = shipped.Submit("勇者", "long enough", create: true);
            shipped.Host.Frames(3);
            Assert.Equal("这个账号名已被使用", shipped.Label("loginAccountError"));

            Assert.Empty(Directory.GetFiles(Path.Combine(folder, "platform"), "accounts.json.*-*"));
            Assert.DoesNotContain(shipped.Log.Lines, l => l.Contains("malformed", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("iterations", "999", "has a malformed password hash")]
    [InlineData("iterations", "10000001", "has a malformed password hash")]
    [InlineData("iterations", "\"1000\"", "has a malformed password hash")]
    [InlineData("salt", "\"not base64!\"", "has a malformed password hash")]
    [InlineData("id", "\"ABCDEF\"", "has a malformed id")]
    [InlineData("name", null, "has no name")]
    [InlineData("name", "\"魔王\"", "repeats an earlier account")]
    [InlineData("ageBand", "\"adult\"", "has an age band without a real-name check")]
    [InlineData("verified", "\"yes\"", "has no verified flag")]
    [InlineData(null, "[1, 2]", "is not an object")]
    public void One_bad_record_is_skipped_and_logged_the_others_load_and_the_file_is_kept_before_a_store_leaves_it_out(string? field, string? value, string reason)
    {
        string folder = TestGame.NewFolder();
        try
        {
            string file = Path.Combine(folder, "platform", "accounts.json");
            using (var first = new PlatformFixture(Noon, folder))
            {
                first.SignUp("魔王", "correct horse");
                first.SignUp("勇者", "another secret");
            }
            var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var accounts = root["accounts"]!.AsArray();
            string badId = accounts[1]!["id"]!.GetValue<string>();
            if (field is null)
                accounts[1] = JsonNode.Parse(value!);
            else if (value is null)
                accounts[1]!.AsObject().Remove(field);
            else
                accounts[1]![field] = JsonNode.Parse(value);
            File.WriteAllText(file, root.ToJsonString());
            byte[] damaged = File.ReadAllBytes(file);

            using var fx = new PlatformFixture(Noon, folder);
            var token = fx.Platform.Login.GetCurrentAccessTokenAsync();
            fx.Host.Frame();
            // The sign-in belonged to the skipped account; nothing is written until something is stored.
            Assert.Null(PlatformFixture.Completed(token));
            Assert.Contains(fx.Log.Lines, l => l.Contains($"account 2 {reason}", StringComparison.Ordinal));
            Assert.DoesNotContain(fx.Log.Lines, l => l.Contains(badId, StringComparison.Ordinal) || (value is not null && l.Contains(value, StringComparison.Ordinal)));
            Assert.Equal(damaged, File.ReadAllBytes(file));

            var login = fx.Submit("魔王", "correct horse", create: false);
            fx.WaitUntil(() => login.IsCompleted);
            Assert.True(login.IsCompletedSuccessfully);
            Assert.Single(JsonNode.Parse(File.ReadAllText(file))!["accounts"]!.AsArray());
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "accounts.json.kept-*"))));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "accounts.json.broken-*"));

            // The copy is kept once: later stores go on as usual.
            fx.SignUp("第三", "third secret");
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "accounts.json.kept-*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("café", "cafe\u0301", true)]
    [InlineData("cafe\u0301", "CAFÉ", true)]
    [InlineData("Việt", "Vie\u0323\u0302t", true)]
    [InlineData("Việt", "Vie\u0302\u0323t", true)]
    [InlineData("한국", "\u1112\u1161\u11AB\u1100\u116E\u11A8", true)]
    [InlineData("\uF900魔", "\u8C48魔", true)]
    [InlineData("café", "cafe", false)]
    [InlineData("Việt", "Viêt", false)]
    public void Names_that_differ_only_in_how_their_accents_are_encoded_are_one_account(string first, string second, bool same)
    {
        first = System.Text.RegularExpressions.Regex.Unescape(first);
        second = System.Text.RegularExpressions.Regex.Unescape(second);
        using var fx = new PlatformFixture(Noon);
        fx.SignUp(first, "correct horse");
        string id = fx.UnionId();

        var login = fx.Submit(second, "another secret", create: true);
        fx.Host.Frames(3);
        if (same)
        {
            Assert.Equal("这个账号名已被使用", fx.Label("loginAccountError"));
            fx.Host.Click("loginCancel");
            fx.Host.Frame();
            var again = fx.Submit(second, "correct horse", create: false);
            fx.WaitUntil(() => again.IsCompleted);
            Assert.True(again.IsCompletedSuccessfully);
            Assert.Equal(id, fx.UnionId());
        }
        else
        {
            fx.WaitUntil(() => login.IsCompleted);
            Assert.True(login.IsCompletedSuccessfully);
        }
    }

    [Fact]
    public void A_new_name_is_stored_composed_and_two_stored_names_of_one_text_both_keep_signing_in()
    {
        string folder = TestGame.NewFolder();
        try
        {
            string file = Path.Combine(folder, "platform", "accounts.json");
            using (var first = new PlatformFixture(Noon, folder))
                first.SignUp("cafe\u0301", "correct horse");
            Assert.Equal("caf\u00e9", JsonNode.Parse(File.ReadAllText(file))!["accounts"]![0]!["name"]!.GetValue<string>());

            // Two accounts of one name in two encodings, as a game that compared names as typed could make them.
            var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var decomposed = MoWang.Tests.Platform.AccountFileTests.Record("cafe\u0301", "second secret");
            root["accounts"]!.AsArray().Add(decomposed);
            File.WriteAllText(file, root.ToJsonString());

            using var fx = new PlatformFixture(Noon, folder);
            var composed = fx.Submit("caf\u00e9", "correct horse", create: false);
            fx.WaitUntil(() => composed.IsCompleted);
            Assert.True(composed.IsCompletedSuccessfully);
            var other = fx.Submit("cafe\u0301", "second secret", create: false);
            fx.WaitUntil(() => other.IsCompleted);
            Assert.True(other.IsCompletedSuccessfully);
            Assert.Equal(decomposed["id"]!.GetValue<string>(), fx.UnionId());
            Assert.DoesNotContain(fx.Log.Lines, l => l.Contains("left out", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_sign_in_with_the_name_in_other_letter_case_reaches_the_same_account()
    {
        using var fx = new PlatformFixture(Noon);
        fx.SignUp("MoWang", "correct horse");
        string id = fx.UnionId();
        fx.SignUp("second", "another secret");

        var login = fx.Submit("mowang", "correct horse", create: false);
        fx.WaitUntil(() => login.IsCompleted);

        Assert.True(login.IsCompletedSuccessfully);
        Assert.Equal(id, fx.UnionId());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_account_file_is_kept_aside_and_logged_without_its_content(bool withBackup)
    {
        string folder = TestGame.NewFolder();
        try
        {
            string? unionId = null;
            using (var first = new PlatformFixture(Noon, folder))
            {
                if (withBackup)
                {
                    first.SignUp("魔王", "correct horse");
                    unionId = first.UnionId();
                    // A second sign-in stores the file again; the first version becomes the backup.
                    var again = first.Submit("魔王", "correct horse", create: false);
                    first.WaitUntil(() => again.IsCompleted);
                }
            }
            string file = Path.Combine(folder, "platform", "accounts.json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "{ \"accounts\": [ { \"id\": \"SECRET-LOOKING\" ");

            using var fx = new PlatformFixture(Noon, folder);
            var token = fx.Platform.Login.GetCurrentAccessTokenAsync();
            fx.Host.Frame();

            Assert.Contains(fx.Log.Lines, l => l.Contains(file, StringComparison.Ordinal) && l.Contains("could not be loaded", StringComparison.Ordinal));
            Assert.DoesNotContain(fx.Log.Lines, l => l.Contains("SECRET-LOOKING", StringComparison.Ordinal));
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "accounts.json.broken-*"));
            if (withBackup)
            {
                Assert.NotNull(PlatformFixture.Completed(token));
                Assert.Equal(unionId, fx.UnionId());
            }
            else
            {
                Assert.Null(PlatformFixture.Completed(token));
                _ = fx.Platform.Login.LoginAsync();
                fx.Host.Frame();
                Assert.Equal("创建平台账号", fx.Label("loginTitle"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_bootstrap_refuses_a_configuration_of_the_wrong_form_and_the_login_module_another_client_id()
    {
        using var fx = new PlatformFixture(Noon);
        Assert.Throws<ArgumentException>(() => fx.Platform.Login.Initialize("otherclientid00000"));
        var token = Assert.Throws<ArgumentException>(() => fx.Platform.Bootstrap.Initialize(new PlatformConfig(PlatformFixture.ClientId, "not-a-token", PlatformFixture.ServerUrl, PlatformRegion.MainlandChina)));
        Assert.DoesNotContain("not-a-token", token.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => fx.Platform.Bootstrap.Initialize(new PlatformConfig(PlatformFixture.ClientId, PlatformFixture.ClientToken, "http://api.mowang.localhost", PlatformRegion.MainlandChina)));
    }
}
