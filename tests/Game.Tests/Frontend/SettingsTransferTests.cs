using MoWang.Tests.Battle;
using MoWang.Tests.SaveData;

namespace MoWang.Tests.Frontend;

/// <summary>
/// 导出存档 and 导入存档 in the settings panel: the game goes to and comes from 存档导出.mowang in the
/// data folder, an import loads the scene again from the imported files, and a refused file leaves
/// the game as it was, each saying so under the buttons. An import asks first: it replaces the game in play.
/// </summary>
public sealed class SettingsTransferTests : IDisposable
{
    private const string Prompt = "go导入提示";
    private const string Yes = Prompt + "/card/button导入";

    private readonly SaveFolder played = new();
    private readonly SaveFolder other = new();

    public void Dispose()
    {
        played.Dispose();
        other.Dispose();
    }

    [Fact]
    public void A_game_exported_in_one_folder_and_imported_in_another_comes_back_and_is_kept_on_the_next_store()
    {
        Dictionary<string, string[]> rows;
        using (var game = TestGame.Start(SaveFolder.Played, folder: played.Path))
        {
            game.World.Prefs.SetString(StoredName.Key, "魔王乙");
            game.Click("button设置");
            game.Click("button导出存档");
            Assert.Equal("已导出到数据文件夹的 存档导出.mowang", game.Label("text存档消息"));
            rows = SaveFolder.AllRows(game.Data);
        }
        File.Copy(played.Path + "/存档导出.mowang", other.Path + "/存档导出.mowang");

        using (var game = TestGame.Start(folder: other.Path))
        {
            var before = game.Data;
            var present = Directory.GetFiles(other.Path).Select(f => Path.GetFileName(f)).Where(f => f != "存档导出.mowang" && f != "game.log").ToHashSet();
            game.Click("button设置");
            game.Click("button导入存档");
            game.Click(Yes);
            game.Frame();

            Assert.NotSame(before, game.Data);
            Assert.Equal(rows, SaveFolder.AllRows(game.Data));
            Assert.Equal("魔王乙", game.World.Prefs.GetString(StoredName.Key));
            Assert.True(game.IsShown("panel设置"));
            Assert.StartsWith("已从 存档导出.mowang 导入存档", game.Label("text存档消息"), StringComparison.Ordinal);
            // What the folder held before, and only that, is kept beside the imported files.
            Assert.Equal(present, Directory.GetFiles(other.Path, "*.before-import-*").Select(f => Path.GetFileName(f)[..Path.GetFileName(f).IndexOf(".before-import-", StringComparison.Ordinal)]).ToHashSet());
        }
        // The new game's lists were stored over the old scene's, never the other way round.
        using var again = TestGame.Start(folder: other.Path);
        Assert.Equal(rows, SaveFolder.AllRows(again.Data));
    }

    [Theory]
    [InlineData("missing", "没有文件 存档导出.mowang")]
    [InlineData("damaged", "已截断、损坏")]
    public void An_import_that_is_refused_says_why_and_the_game_plays_on_unchanged(string file, string reason)
    {
        if (file == "damaged")
            File.WriteAllText(other.Path + "/存档导出.mowang", "not an export");
        using var game = TestGame.Start(SaveFolder.Played, folder: other.Path);
        var data = game.Data;
        var rows = SaveFolder.AllRows(data);
        game.Click("button设置");

        game.Click("button导入存档");
        game.Click(Yes);
        game.Frame();

        Assert.Same(data, game.Data);
        Assert.StartsWith("导入失败，存档未改变：", game.Label("text存档消息"), StringComparison.Ordinal);
        Assert.Contains(reason, game.Label("text存档消息"), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(other.Path, "*.before-import-*"));
        data.立即存储();
        Assert.Equal(rows, SaveFolder.Files.ToDictionary(f => f, other.StoredRows));
    }

    // A played game exported into the other folder, whose own new game is started there and
    // stored: the game and the rows it stored.
    private (TestGame Game, Dictionary<string, string[]> Rows) ExportedAndStartedInTheOtherFolder()
    {
        using (var game = TestGame.Start(SaveFolder.Played, folder: played.Path))
        {
            game.Click("button设置");
            game.Click("button导出存档");
        }
        File.Copy(played.Path + "/存档导出.mowang", other.Path + "/存档导出.mowang");
        var started = TestGame.Start(folder: other.Path);
        started.Data.立即存储();
        return (started, SaveFolder.Files.ToDictionary(f => f, other.StoredRows));
    }

    [Fact]
    public void An_import_that_stops_part_way_puts_the_game_in_play_back_over_what_it_wrote()
    {
        var (game2, rows) = ExportedAndStartedInTheOtherFolder();
        using var _ = game2;
        var data = game2.Data;
        // A folder where the equipment file's new version would be written: the first four lists
        // are replaced by the import, then it stops.
        string blocker = other.Path + "/装备数据.txt.tmp";
        Directory.CreateDirectory(blocker + "/x");
        game2.Click("button设置");

        game2.Click("button导入存档");
        game2.Click(Yes);
        game2.Frame();
        Directory.Delete(blocker, recursive: true);

        Assert.Same(data, game2.Data);
        Assert.Equal("导入中断，当前的游戏已存回；详情见 game.log", game2.Label("text存档消息"));
        Assert.Equal(rows, SaveFolder.Files.ToDictionary(f => f, other.StoredRows));
    }

    [Fact]
    public void An_import_asks_first_and_cancel_keeps_the_game_in_play_and_its_files()
    {
        var (game2, rows) = ExportedAndStartedInTheOtherFolder();
        using var _ = game2;
        var data = game2.Data;
        game2.Click("button设置");
        game2.Frame();
        string said = game2.Label("text存档消息");

        game2.Click("button导入存档");

        Assert.True(game2.IsShown(Prompt));
        Assert.Equal("导入会替换当前的游戏进度，确定吗？", game2.Label(Prompt + "/card/text提示"));
        Assert.Equal("取消", game2.Label(Prompt + "/card/button取消/Text"));
        Assert.Equal("导入", game2.Label(Yes + "/Text"));
        // Nothing beneath takes a click or a key while it asks.
        game2.Click("button导入存档");
        game2.Press(Engine.Key.Escape);
        Assert.True(game2.IsShown(Prompt) && game2.IsShown("panel设置"));

        game2.Click(Prompt + "/card/button取消");
        game2.Frame();
        Assert.False(game2.IsShown(Prompt));
        Assert.Same(data, game2.Data);
        Assert.Equal(said, game2.Label("text存档消息"));
        Assert.Empty(Directory.GetFiles(other.Path, "*.before-import-*"));
        data.立即存储();
        Assert.Equal(rows, SaveFolder.Files.ToDictionary(f => f, other.StoredRows));
        game2.AssertNoErrors();
    }

    [Fact]
    public void The_import_question_fits_its_card_on_one_line_in_the_shipped_font()
    {
        using var game = TestGame.Start();
        var label = game.Find(Prompt + "/card/text提示").GetComponent<Engine.UI.Label>()!;
        float width = new FontMeasure().MeasureText(label.Text, label.FontSize).X;
        Assert.True(width <= label.gameObject.WorldRect.Width, $"{width:0.#} px at {label.FontSize} px; the card has {label.gameObject.WorldRect.Width}");
        Assert.True(label.FontSize >= 20);
    }
}
