/*
 * Follows the player's name from the preference file or the start screen's field to the label on
 * the HUD. One group of tests decides which source wins and what becomes of stored values that
 * cannot be used as they are. The other measures text with the shipped font through FontMeasure,
 * so that the longest names fit and characters missing from the font take a known width. Tests
 * that store a name write the preference file before the game starts, since the game reads it from
 * there.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Frontend;

/// <summary>The name on the HUD: which text wins, that the longest name fits, and stored names that cannot be used as they are.</summary>
public sealed class NameDisplayTests
{
    /// <summary>
    /// A name of two spaces counts as stored and is shown as it is; only a missing one falls back
    /// to the save record.
    /// </summary>
    [Theory]
    [InlineData(null, "旧名")]
    [InlineData("魔尊", "魔尊")]
    [InlineData("  ", "  ")]
    public void The_HUD_shows_the_stored_name_over_the_save_records_and_the_records_name_when_none_is_stored(string? stored, string shown)
    {
        string folder = TestGame.NewFolder();
        if (stored is not null)
            File.WriteAllText(Path.Combine(folder, GameBoot.PreferencesFile), new JsonObject { ["Name"] = stored }.ToJsonString());

        using var game = TestGame.Start(d => d.list基础信息[0].Name = "旧名", folder: folder);

        Assert.Equal(shown, game.Label("textName"));
        // The stored name is only shown in place of the record's: the save data keeps its own.
        Assert.Equal("旧名", game.Data.list基础信息[0].Name);
    }

    /// <summary>
    /// Each entry reaches or passes the limit of seven characters as a reader counts them. The last
    /// has only seven letters, but many more code points because of the accents.
    /// </summary>
    public static TheoryData<string> LongestNames => new()
    {
        new string(WidestCharacter(), StartPanelLayout.名字长度上限 + 3),
        "魔王陛下万岁万岁万岁",
        "WWWWWWWWWW",
        "龘齉爨鬱靐麤䨻",
        "𠀀𠀁𠀂𠀃𠀄𠀅𠀆𠀇", // none of them in the font: each is drawn as one box
        "a\u0301\u0302\u0303\u0304b\u0301\u0302c\u0301d\u0301e\u0301f\u0301g\u0301",
    };

    [Theory]
    [MemberData(nameof(LongestNames))]
    public void A_name_typed_to_the_limit_fits_the_HUD_label_at_full_size(string typed)
    {
        using var game = FrontendKit.StartScreen();
        game.Type(typed);
        game.Click("button开始修仙");
        game.Frame();

        var label = game.Find("textName").GetComponent<Label>()!;
        // Counted in text elements, not chars: 𠀀 takes two chars and a letter with its accents
        // several, yet each is one character. Equality also shows that every entry was long enough
        // to reach the limit.
        Assert.Equal(StartPanelLayout.名字长度上限, new StringInfo(label.Text).LengthInTextElements);
        float width = new FontMeasure().MeasureText(label.Text, label.FontSize).X;
        Assert.True(width <= label.gameObject.WorldRect.Width, $"\"{label.Text}\" is {width:0.#} px wide at {label.FontSize} px; the label has {label.gameObject.WorldRect.Width}");
    }

    [Fact]
    public void Every_hanzi_of_both_GB2312_levels_and_every_character_drawn_in_place_of_a_missing_one_is_in_the_font()
    {
        // .NET offers code page 936 only once this provider is registered; without it the next
        // line throws.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding(936);
        var missing = new StringBuilder();
        // Walks every pair of lead and trail byte in the hanzi area. Pairs that stand for no hanzi
        // decode to something else, and the range test below leaves those out.
        for (int lead = 0xB0; lead <= 0xF7; lead++)
            for (int trail = 0xA1; trail <= 0xFE; trail++)
                foreach (char c in gb.GetString([(byte)lead, (byte)trail]))
                    if (c is >= '\u4E00' and <= '\u9FFF' && !FontMeasure.Font.Has(c))
                        missing.Append(c);
        Assert.True(missing.Length == 0, $"the font lacks {missing}: run src/Game/content/font/make-font.sh");
        Assert.True(FontMeasure.Font.Has('□'));
    }

    [Theory]
    [InlineData("𠀀", "□")]        // a hanzi the font lacks: one box
    [InlineData("👍🏽", "□")]        // an emoji with its skin tone: one character, one box
    [InlineData("e\u0301", "e")]  // an accent the font lacks adds nothing to its letter
    [InlineData("a\u200Db", "ab")] // nor does a joiner
    public void A_character_the_font_lacks_takes_the_room_of_one_box_and_is_reported_once(string text, string drawnAs)
    {
        var warnings = new List<string>();
        var canvas = new Engine.Desktop.CanvasText(FontMeasure.Font, warnings.Add);

        Assert.Equal(canvas.Measure(drawnAs, 30).X, canvas.Measure(text, 30).X);
        // Measures the text twice more in one string. With the call above that makes three
        // occurrences, and the count below still expects a single warning.
        Assert.True(canvas.Measure(text + text, 30).X > 0);
        // Only the rows drawn as a box warn; a missing accent or joiner is passed over silently.
        Assert.Equal(drawnAs == "□" ? 1 : 0, warnings.Count);
    }

    // The stored value as JSON ("魔"*10000 stands for that text repeated), what the field shows,
    // the warning, and what the HUD shows once the player goes on.
    [Theory]
    [InlineData("42", "", "is not a text", "新魔")]
    [InlineData("\"\"", "", "is empty", "新魔")]
    [InlineData("\"魔\"*10000", "魔魔魔魔魔魔魔", "has 10000 characters", "魔魔魔魔魔魔魔")]
    [InlineData("\"魔\\u0007王\\n\"", "魔王", "has 4 characters", "魔王")]
    public void A_stored_name_that_cannot_be_used_as_it_is_is_logged_and_the_game_goes_on_losing_nothing_else(string stored, string field, string warning, string hud)
    {
        string folder = TestGame.NewFolder();
        // Only the row with a star splits in two. Its quotes are trimmed, the character is
        // repeated 10000 times, and quotes are put back so that the result is again a JSON string.
        if (stored.Split('*') is [var text, var times])
            stored = $"\"{string.Concat(Enumerable.Repeat(text.Trim('"'), int.Parse(times, CultureInfo.InvariantCulture)))}\"";
        // The volume stands beside the bad name so that the checks below can tell whether one
        // unusable value costs the others.
        using var game = FrontendKit.StartScreen($"{{\"音量\": 0.5, \"Name\": {stored}}}", folder);

        // The counts in the warnings are those of the stored text before it is cut or cleaned: 魔,
        // a control character, 王 and a line break make four, of which two remain.
        Assert.True(game.Warned(warning), string.Join("\n", game.Log.Lines));
        Assert.Equal(field, game.NameField().Text);
        // In the first two rows the field is empty and open, so a new name is typed. Where a
        // usable name was left, typing more would spoil the expected result if the field took it.
        if (game.NameField().Interactable)
            game.Type("新魔");
        game.Click("button开始修仙");
        game.Frame();

        Assert.True(game.InScene(Scenes.Game1));
        Assert.Equal(hud, game.Label("textName"));
        Assert.Equal(0.5f, AudioManager.am!.audioSlider.Value);
        // Read again from disk, so the repaired name must have been written back and not merely
        // held by the running game.
        var store = FrontendKit.StoredPreferences(folder);
        Assert.Equal(hud, store.GetString("Name"));
        Assert.Equal(0.5f, store.GetFloat("音量"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(" error ", StringComparison.Ordinal));
    }

    private static char WidestCharacter()
    {
        var face = FontMeasure.Font;
        char widest = 'W';
        // Stops where the surrogates begin, since one of those alone is not a character. W is the
        // starting point, and only a strictly wider character replaces the current one, so the
        // first of several equals is kept.
        for (int c = 0x20; c < 0xD800; c++)
            if (face.Has(c) && face.Advance(c) > face.Advance(widest))
                widest = (char)c;
        return widest;
    }
}
