/*
 * Drives the local platform's login the way a player does, through PlatformFixture, which supplies
 * a stepped host, a clock set by hand and captured texts and logs. A request returns a task; the
 * test steps frames, or calls WaitUntil while a password is being checked, and then reads the
 * result with Completed or the error with Failure. Tests that need a restart or a prepared account
 * file make one folder, hand it to fixtures one after another and delete it themselves at the end.
 * The others use a fixture of their own and share nothing but the starting time.
 */
using System.Text.Json.Nodes;
using Engine;
using Platform.Local;

namespace MoWang.Tests.Sdk;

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
            // The inner block disposes the first fixture before the second opens the same folder,
            // which makes the pair act as a restart.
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

            // Nothing signs up or in on this second fixture, so the account it reports can only
            // come from the files left in the folder, three days later by its clock.
            using var second = new PlatformFixture(Noon.AddDays(3), folder);
            var remembered = second.Platform.Login.GetCurrentAccessTokenAsync();
            // Even a remembered sign-in is not handed over within the call; the task completes in
            // the next frame, so callers can't count on an immediate result.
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
        // Unix file modes do not exist on Windows, where asking for them throws, so the test ends
        // early there.
        if (OperatingSystem.IsWindows())
            return;
        using var fx = new PlatformFixture(Noon);
        fx.SignUp();
        // The second account makes the file be stored again, which creates the backup whose mode
        // is checked below.
        fx.SignUp("second", "another secret");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fx.AccountFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DurableFile.BackupOf(fx.AccountFile)));
        // The owner also needs the execute bit on a folder, since without it the files inside
        // cannot be opened.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(fx.AccountFile)!));
    }

    [Fact]
    public void With_nobody_signed_in_the_profile_request_fails_at_once_and_the_token_request_completes_empty()
    {
        using var fx = new PlatformFixture(Noon);
        var token = fx.Platform.Login.GetCurrentAccessTokenAsync();
        var profile = fx.Platform.Login.FetchProfileAsync();
        // The failure is read before any frame has been stepped, while the token request made
        // earlier is still open at that point and completes with null only after the frame.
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
        // The game panel is opened beneath the login screen so that there is something for Escape
        // to close if the key press were passed on.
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
        // One Escape may close only the topmost screen: the login is gone, but the panel below
        // stays open.
        Assert.True(fx.GamePanel.ActiveSelf);
        Assert.Equal(0, fx.ScenePresses);
    }

    [Fact]
    public void The_screen_covers_the_scene_and_shows_the_password_as_dots()
    {
        using var fx = new PlatformFixture(Noon);
        _ = fx.Platform.Login.LoginAsync();
        fx.Host.Frame();
        // With no account stored yet, the screen opens in the form that creates one.
        Assert.Equal("创建平台账号", fx.Label("loginTitle"));
        fx.Type("loginPassword", "hunter22");
        // The click lands on the title, and the scene beneath must still count no press: the
        // screen takes clicks over its area.
        fx.Host.Click("loginTitle");
        Assert.Equal(0, fx.ScenePresses);

        var drawn = fx.Texts.LastFrame;
        // One dot stands for each character, so the eight of "hunter22" give eight dots, and the
        // next check makes sure the typed text is not drawn beside them.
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
        // Expects exactly one drawn text that begins with a dot and returns that very string, so
        // that its identity can be compared between frames.
        string Dots() => Assert.Single(fx.Texts.LastFrame, t => t.StartsWith('●'));

        string first = Dots();
        fx.Host.Frames(3);
        // Same compares references, so a new string with equal dots, built again for a later
        // frame, would fail here.
        Assert.Same(first, Dots());

        // The seven characters of "hunter2" become eight, so a longer row of dots is due;
        // Backspace then brings back seven. That last check compares by content, so it does not
        // matter whether the string was kept or made again.
        fx.Host.Type("2");
        Assert.Equal("●●●●●●●●", Dots());
        fx.Host.Press(Key.Backspace);
        Assert.Equal(first, Dots());
    }

    [Fact]
    public void Requests_made_while_the_screen_is_up_wait_for_the_same_sign_in()
    {
        using var fx = new PlatformFixture(Noon);
        // Both requests are made before a frame is stepped, yet only one screen may appear and one
        // sign-in must answer both.
        var first = fx.Platform.Login.LoginAsync();
        var second = fx.Platform.Login.LoginAsync();
        fx.Host.Frame();
        Assert.Single(fx.World.Overlay.Children, c => c.Name == "loginScreen");

        fx.Type("loginAccount", "魔王");
        fx.Type("loginPassword", "correct horse");
        fx.Host.Press(Key.Enter);
        fx.WaitUntil(() => first.IsCompleted && second.IsCompleted);

        // Both tasks must yield the same token object, not merely equal ones.
        Assert.Same(PlatformFixture.Completed(first), PlatformFixture.Completed(second));
    }

    [Fact]
    public void A_wrong_password_fails_with_a_toast_and_the_third_in_a_row_pauses_the_account()
    {
        using var fx = new PlatformFixture(Noon);
        fx.SignUp("魔王", "correct horse");

        // Attempts 1 and 2 report a wrong password; attempt 3 already reports too many attempts.
        // Every failure ends its task and closes the screen, so each round submits a new login.
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            var login = fx.Submit("魔王", "wrong horse", create: false);
            fx.WaitUntil(() => login.IsCompleted);
            var e = PlatformFixture.Failure(login);
            Assert.Equal(attempt < 3 ? LoginFailure.WrongPassword : LoginFailure.TooManyAttempts, e.Reason);
            Assert.False(fx.IsShown("loginScreen"));
            Assert.Equal(attempt < 3 ? "账号或密码错误" : "密码错误次数过多，请30秒后再试", fx.Label("toastText"));
        }

        // While paused even the right password is refused, and the name is not case-sensitive.
        var paused = fx.Submit("魔王", "correct horse", create: false);
        fx.WaitUntil(() => paused.IsCompleted);
        Assert.Equal(LoginFailure.TooManyAttempts, PlatformFixture.Failure(paused).Reason);

        // The pause lasts 30 seconds by the fixture's clock, so moving that clock 31 seconds ahead
        // ends it without real waiting.
        fx.Clock.Now += TimeSpan.FromSeconds(31);
        var again = fx.Submit("魔王", "correct horse", create: false);
        fx.WaitUntil(() => again.IsCompleted);
        Assert.True(again.IsCompletedSuccessfully);
        // "horse" occurs in both the right and the wrong password, so one search covers the two.
        Assert.DoesNotContain("horse", fx.EverythingWritten(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule: a name already taken, a password of 5 characters where 6 are
    /// needed, a name of 1 character where 2 are needed, and a name with a space.
    /// </summary>
    [Theory]
    [InlineData("魔王", "long enough", "这个账号名已被使用")]
    [InlineData("MoWang", "short", "密码需为6-64个字符")]
    [InlineData("x", "long enough", "账号名需为2-20个字符，不能有空格")]
    [InlineData("two words", "long enough", "账号名需为2-20个字符，不能有空格")]
    public void Creating_an_account_explains_what_is_wrong_and_keeps_the_screen(string name, string password, string message)
    {
        using var fx = new PlatformFixture(Noon);
        fx.SignUp("魔王", "correct horse");

        var login = fx.Submit(name, password, create: true);
        // A refused form leaves the task open, so waiting for its completion would not end; a few
        // frames are stepped instead to let the message appear.
        fx.Host.Frames(3);

        Assert.False(login.IsCompleted);
        Assert.True(fx.IsShown("loginScreen"));
        Assert.Equal(message, fx.Label("loginMessage"));
    }

    [Fact]
    public void A_password_hashed_at_the_shipped_work_factor_keeps_its_rounds_and_still_signs_in_once_the_factor_is_lowered()
    {
        // The one test that pays the shipped 600,000 rounds: an account file as players have it.
        string folder = TestGame.NewFolder();
        try
        {
            // Passing null for the rounds keeps the shipped work factor, and the count stored in
            // the file is checked to prove it.
            using (var shipped = new PlatformFixture(Noon, folder, passwordRounds: null))
                shipped.SignUp("魔王", "correct horse");
            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "platform", "accounts.json")))!["accounts"]![0]!;
            Assert.Equal(600_000, stored["iterations"]!.GetValue<int>());

            using var lowered = new PlatformFixture(Noon, folder, passwordRounds: "1000");
            // The wrong password is tried first under the lowered factor, so that the success
            // after it shows the old hash is really checked and not just waved through.
            var wrong = lowered.Submit("魔王", "wrong horse", create: false);
            lowered.WaitUntil(() => wrong.IsCompleted);
            Assert.Equal(LoginFailure.WrongPassword, PlatformFixture.Failure(wrong).Reason);
            var right = lowered.Submit("魔王", "correct horse", create: false);
            lowered.WaitUntil(() => right.IsCompleted);
            Assert.True(right.IsCompletedSuccessfully);
            lowered.SignUp("second", "another secret");
            var accounts = JsonNode.Parse(File.ReadAllText(lowered.AccountFile))!["accounts"]!.AsArray();
            // The order is that of creation. The first account keeps its 600,000 rounds even after
            // signing in again, and only the account made under the lowered factor has 1,000, so
            // the count belongs to each account and not to the file.
            Assert.Equal([600_000, 1000], accounts.Select(a => a!["iterations"]!.GetValue<int>()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_stored_hash_with_fewer_rounds_than_the_work_factor_allows_makes_the_file_damaged()
    {
        string folder = TestGame.NewFolder();
        try
        {
            // With the factor set to 1,000 this account is valid when it is written; only the
            // fixture opened next, with the shipped factor, finds its count too low.
            using (var small = new PlatformFixture(Noon, folder, passwordRounds: "1000"))
                small.SignUp("魔王", "correct horse");

            // 1,000 rounds are below what the shipped factor accepts from a file: someone has lowered them.
            using var shipped = new PlatformFixture(Noon, folder, passwordRounds: null);
            var token = shipped.Platform.Login.GetCurrentAccessTokenAsync();
            shipped.Host.Frame();
            // Signing up had left the account signed in, so a null token here means that the
            // stored session was not taken over from the refused file.
            Assert.Null(PlatformFixture.Completed(token));
            Assert.Contains(shipped.Log.Lines, l => l.Contains("malformed password hash", StringComparison.Ordinal));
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
        // Signing up a second account makes that one current, so the first id can only come back
        // through the sign-in that follows.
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
                // Without a backup nobody signs up, so the damaged file written below is the only
                // one in the folder.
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
            // The folder may not exist yet when nobody has signed up; the call does nothing if it
            // does.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The JSON breaks off in the middle of a record, so it cannot be parsed, and the
            // marker in it makes any file content copied into the log easy to find.
            File.WriteAllText(file, "{ \"accounts\": [ { \"id\": \"SECRET-LOOKING\" ");

            using var fx = new PlatformFixture(Noon, folder);
            var token = fx.Platform.Login.GetCurrentAccessTokenAsync();
            fx.Host.Frame();

            Assert.Contains(fx.Log.Lines, l => l.Contains(file, StringComparison.Ordinal) && l.Contains("could not be loaded", StringComparison.Ordinal));
            Assert.DoesNotContain(fx.Log.Lines, l => l.Contains("SECRET-LOOKING", StringComparison.Ordinal));
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "accounts.json.broken-*"));
            if (withBackup)
            {
                // The backup still holds the session, so the same account is signed in at once,
                // without a new login.
                Assert.NotNull(PlatformFixture.Completed(token));
                Assert.Equal(unionId, fx.UnionId());
            }
            else
            {
                // With no backup the platform goes on without accounts: nobody is signed in, and
                // the screen offers to create one.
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
        // Only the token differs from the fixture's own configuration, so the exception is due to
        // it; its message must not repeat the value, since messages may end up in a log.
        var token = Assert.Throws<ArgumentException>(() => fx.Platform.Bootstrap.Initialize(new PlatformConfig(PlatformFixture.ClientId, "not-a-token", PlatformFixture.ServerUrl, PlatformRegion.MainlandChina)));
        Assert.DoesNotContain("not-a-token", token.Message, StringComparison.Ordinal);
        // Client id and token are the fixture's own here, which leaves the server address as the
        // one thing to refuse.
        Assert.Throws<ArgumentException>(() => fx.Platform.Bootstrap.Initialize(new PlatformConfig(PlatformFixture.ClientId, PlatformFixture.ClientToken, "http://api.mowang.localhost", PlatformRegion.MainlandChina)));
    }
}
