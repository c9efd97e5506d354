/*
 * Drives the start screen as a player would: typing, pasting or deleting a name, then going into
 * "Game1" by the button or by Enter. Most tests open the screen through FrontendKit.StartScreen,
 * act on it, and compare the name field, the button and the stored preferences. The name passes
 * from the field to the preference "Name" on the press, and from there to a later start on the
 * same folder. Entering the game takes a frame after the press, so tests run frames before they
 * ask which scene is open. The last test runs the game as a process and reads the object paths it
 * dumps.
 */
using System.Text.Json;
using Engine;
using MoWang.Tests.Core;

namespace MoWang.Tests.Frontend;

/// <summary>The start screen: its two forms, the name field, and the way into "Game1".</summary>
public sealed class StartPanelTests
{
    [Fact]
    public void A_first_start_shows_an_empty_field_ready_for_typing_and_the_button_only_while_it_holds_text()
    {
        using var game = FrontendKit.StartScreen();
        var field = game.NameField();

        Assert.True(field.Interactable);
        Assert.True(field.IsFocused);
        Assert.Equal("", field.Text);
        Assert.False(game.IsShown("button开始修仙"));

        game.Type("魔");
        Assert.True(game.IsShown("button开始修仙"));
        Assert.Equal("开始修仙", game.Label("button开始修仙/Text"));

        game.Press(Key.Backspace);
        Assert.Equal("", field.Text);
        Assert.False(game.IsShown("button开始修仙"));
        // Typing alone stores nothing; the key "Name" comes into being with the press that opens
        // the game.
        Assert.False(game.World.Prefs.HasKey("Name"));
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("小魔")]
    [InlineData(" 魔 王 ")]
    public void The_press_stores_the_name_exactly_as_typed_flushes_it_and_opens_the_game_whose_HUD_shows_it(string typed)
    {
        using var game = FrontendKit.StartScreen();
        game.Type(typed);

        game.Click("button开始修仙");
        // Read back before the next frame is run, so the name must be in the folder's preferences
        // by the time the click returns.
        Assert.Equal(typed, FrontendKit.StoredPreferences(game.Folder).GetString("Name"));
        game.Frame();

        Assert.True(game.InScene(Scenes.Game1));
        Assert.False(game.InScene(Scenes.Start));
        Assert.Equal(typed, game.Label("textName"));
        // The typed name is not written into the game's data: the first row of list基础信息 still says
        // 待取名 while the HUD shows what was typed.
        Assert.Equal("待取名", game.Data.list基础信息[0].Name);
    }

    [Fact]
    public void A_returning_player_sees_the_stored_name_locked_and_continues_with_the_same_name()
    {
        string folder = TestGame.NewFolder();
        // The block disposes the first game before the second opens the same folder, so the name
        // can reach the second only through what was stored there.
        using (var first = FrontendKit.StartScreen(folder: folder))
        {
            first.Type("魔尊");
            first.Click("button开始修仙");
        }

        using var game = FrontendKit.StartScreen(folder: folder);
        var field = game.NameField();
        Assert.False(field.Interactable);
        Assert.Equal("魔尊", field.Text);
        Assert.Equal("继续修仙", game.Label("button开始修仙/Text"));
        Assert.True(game.IsShown("button开始修仙"));

        game.Click("input名字");
        game.Type("x");
        game.Press(Key.Backspace);
        Assert.Equal("魔尊", field.Text);

        game.Click("button开始修仙");
        game.Frame();
        Assert.Equal("魔尊", FrontendKit.StoredPreferences(folder).GetString("Name"));
        Assert.True(game.InScene(Scenes.Game1));
        Assert.Equal("魔尊", game.Label("textName"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("甲", true)]
    public void Enter_opens_the_game_only_while_the_field_holds_text(string typed, bool opens)
    {
        using var game = FrontendKit.StartScreen();
        game.Type(typed);

        game.Press(Key.Enter);
        game.Frame();

        // One flag settles both checks: with an empty field Enter neither changes the scene nor
        // stores a name, so the next start is still a first one.
        Assert.Equal(opens, game.InScene(Scenes.Game1));
        Assert.Equal(opens, FrontendKit.StoredPreferences(game.Folder).HasKey("Name"));
    }

    // What the keyboard or input method commits, and what a paste brings, against what the field keeps.
    [Theory]
    [InlineData("type", "魔王", "魔王")]
    [InlineData("type", "魔王陛下万岁万万岁", "魔王陛下万岁万")]
    [InlineData("type", "Ab\u0007c\u001b", "Abc")]
    [InlineData("paste", "甲\n乙\t丙\r\n", "甲乙丙")]
    [InlineData("paste", "\u0085Zoë 👍🏽 ok", "Zoë 👍🏽 o")]
    public void The_field_takes_committed_and_pasted_characters_drops_control_characters_and_keeps_to_the_limit(string how, string input, string kept)
    {
        using var game = FrontendKit.StartScreen();

        // Both routes must end in the same filter. The limit the cases show is 7 characters as a
        // reader counts them: nine typed characters are cut to seven, and in "Zoë 👍🏽 o" the thumb
        // with its skin tone counts as one, although it takes four UTF-16 units.
        if (how == "paste")
            game.Host.Paste(input);
        else
            game.Type(input);
        game.Click("button开始修仙");

        Assert.Equal(kept, FrontendKit.StoredPreferences(game.Folder).GetString("Name"));
    }

    // Backspaces the window reports within one frame each take a character (a letter with its accent is one).
    [Theory]
    [InlineData("魔尊大", 2, "魔")]
    [InlineData("魔", 3, "")]
    [InlineData("Zoéx", 2, "Zo")]
    public void Every_Backspace_of_a_frame_takes_one_character(string typed, int backspaces, string left)
    {
        using var game = FrontendKit.StartScreen();
        game.Type(typed);

        // The presses are queued on the input without a frame between them, so the one frame below
        // has to handle them all. Presses beyond the text's length do nothing: three on "魔" leave
        // an empty field.
        for (int i = 0; i < backspaces; i++)
            game.World.Input.Press(Key.Backspace);
        game.Frame();

        Assert.Equal(left, game.NameField().Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("魔尊")]
    public void The_caret_stands_clear_of_the_placeholder_and_after_the_typed_name(string typed)
    {
        using var game = FrontendKit.StartScreen();
        game.Type(typed);
        var recorder = new TextRecorder(game.World);

        game.World.Draw(recorder);

        var field = game.NameField();
        var box = field.gameObject.WorldRect;
        var (text, at, size) = recorder.Placed.Single(p => p.Text == (typed.Length == 0 ? field.Placeholder : typed));
        // The caret is known only by its shape, a filled rectangle narrower than 4 whose centre
        // lies in the field. Single fails if there is none or a second one, so another thin fill
        // inside the field would break this test.
        var caret = recorder.Filled.Single(f => f.Rect.Width < 4 && box.Contains(f.Rect.Center)).Rect;
        // The text's right end is its drawn left edge plus its width, measured at the size it was
        // drawn with. A typed name needs the caret at or past that end; the placeholder needs it
        // wholly to the left of its start.
        float end = at.X + NullRenderer.Instance.MeasureText(text, size).X;
        if (typed.Length == 0)
            Assert.True(caret.Right <= at.X, $"the caret ({caret.X}–{caret.Right}) covers the placeholder from {at.X}");
        else
            Assert.True(caret.X >= end, $"the caret at {caret.X} stands inside the name, which ends at {end}");
        Assert.True(caret.X > box.X, "the caret is outside the field");
    }

    [Fact]
    public void A_game_scene_that_cannot_be_built_leaves_the_player_on_the_start_screen_and_logs_why()
    {
        using var game = FrontendKit.StartScreen();
        game.World.RegisterScene(Scenes.Game1, w =>
        {
            // Something is built before the throw, so the scene fails half made rather than empty.
            Ui.TopLevel(w, Scenes.Game1, Ui.FullCanvas).Box("background", Ui.FullCanvas, Palette.Night);
            throw new InvalidOperationException("the stage has no ground");
        });
        game.Type("魔尊");

        game.Click("button开始修仙");
        game.Frames(2);

        Assert.True(game.InScene(Scenes.Start));
        Assert.False(game.InScene(Scenes.Game1));
        // The typed name and the button survive the failure, so the player can press again without
        // retyping.
        Assert.Equal("魔尊", game.NameField().Text);
        Assert.True(game.IsShown("button开始修仙"));
        Assert.Contains(game.Log.Lines, l => l.Contains("scene \"Game1\"", StringComparison.Ordinal) && l.Contains("the stage has no ground", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_object_of_the_start_screen_has_a_name_of_its_own_among_its_siblings()
    {
        using var game = FrontendKit.StartScreen();

        // A script's tree then lists each object by name rather than as the i-th of a run of copies.
        var shared = new List<string>();
        // Compares names among the children of one parent only; the same name under different
        // parents is allowed. Two children "Text" under "Start/a" would be reported as
        // "Start/a/Text ×2", and the failed assertion then lists such entries.
        void Visit(GameObject go)
        {
            shared.AddRange(go.Children.GroupBy(c => c.Name).Where(g => g.Count() > 1).Select(g => $"{go.Path}/{g.Key} ×{g.Count()}"));
            foreach (var c in go.Children)
                Visit(c);
        }
        Visit(game.Find(Scenes.Start));
        Assert.Empty(shared);
    }

    [Fact]
    public void A_run_starts_on_the_start_screen_and_the_scene_option_opens_another()
    {
        string folder = TestGame.NewFolder();
        try
        {
            string script = Path.Combine(folder, "look.txt");
            string startDump = Path.Combine(folder, "start.json"), gameDump = Path.Combine(folder, "game.json");
            Platform.Accounts.SignedInAdult(folder);
            // The script waits for nameHeading before it dumps, so the dump can't be taken before
            // the start screen is there.
            File.WriteAllText(script, $"until nameHeading\ndump {startDump}\nquit\n");
            var (exit, errors) = Window.GameProcess.Run(["--headless", "--data-dir", folder, "--script", script]);
            Assert.True(exit == 0, errors);

            // The same script file is overwritten for the second run, which is possible because
            // the first process has ended and its exit code has been checked.
            File.WriteAllText(script, $"frames 2\ndump {gameDump}\nquit\n");
            (exit, errors) = Window.GameProcess.Run(["--headless", "--scene", "Game1", "--data-dir", folder, "--script", script]);
            Assert.True(exit == 0, errors);

            // Assert.All passes on an empty list, so the check below for one known path also
            // proves that the dump held something.
            Assert.All(Paths(startDump), p => Assert.StartsWith("Start/", p, StringComparison.Ordinal));
            Assert.Contains("Start/gameStarGo/开始Panel/nameHeading", Paths(startDump));
            Assert.Contains(Paths(gameDump), p => p.EndsWith("/textMoney", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A dump is a JSON array of objects with string values. A row without "path" throws, so a
    /// change of the format fails here rather than passing unnoticed.
    /// </summary>
    private static List<string> Paths(string dump) =>
        [.. JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!.Select(r => r["path"])];
}
