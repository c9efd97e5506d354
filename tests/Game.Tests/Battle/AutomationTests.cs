/*
 * Checks when a stopped fight starts again on its own and when it must wait for the player. The
 * tests store a preference before the scene loads or flip it in the settings panel, press the
 * buttons a player would, step some frames, then read the manager's isGame or the button on show.
 * Where one body serves both on and off, the expected value is the setting itself. The last test
 * opens the game twice on one folder, so the switch has to come back from what was stored.
 */
using Engine;
using MoWang.Tests.Panels;

namespace MoWang.Tests.Battle;

/// <summary>
/// 败后再战, 开局自动开战 and 换怪后自动开战 on the real scene, each on and off, and the settings
/// panel's switches that turn them and 离线挂机 on, kept in the preferences.
/// </summary>
public class AutomationTests
{
    /// <summary>
    /// TestGame.Start runs this before the scene, so a setting that acts as the scene opens is
    /// already in place.
    /// </summary>
    private static Action<World> With(string setting, bool on) => w => w.Services.Prefs.SetInt(setting, on ? 1 : 0);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_fall_败后再战_starts_the_fight_again_at_the_normal_grade(bool on)
    {
        using var game = TestGame.Start(beforeScene: With(挂机设置.败后再战, on));
        game.Click("button精英怪");
        game.Click("button开战");
        game.Frames(5);
        var gm = BattleKit.Gm;
        // Emptying the health by hand stands in for a lost fight; the two frames leave room for
        // the fall to be settled and the fight restarted.
        gm.playerHp_当前 = 0;
        game.Frames(2);

        Assert.Equal(on, gm.isGame);
        Assert.Equal(on, game.IsShown("button暂停"));
        // The fall has set the normal grade and healed the hero; a press of start keeps both.
        Assert.Equal(Engine.Color.Green, gm.button普通怪.Caption!.Color);
        Assert.Equal(gm.playerHp_最大, gm.playerHp_当前);
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(挂机设置.败后再战)]
    [InlineData(挂机设置.换怪后自动开战)]
    public void Neither_restart_touches_a_fight_the_player_paused_or_the_end_of_the_ladder(string setting)
    {
        // The hero is level 99 because this test goes straight to ladder row 9, the last one.
        using var game = TestGame.Start(d => d.list属性[0].等级 = 99, beforeScene: With(setting, true));
        game.Click("button开战");
        game.Frames(5);
        game.Click("button暂停");
        game.Frames(5);
        // Five frames after the pause the fight is still stopped under either setting: a pause is
        // neither a fall nor a change of monster.
        Assert.False(BattleKit.Gm.isGame);

        game.Data.list基础信息[0].当前关卡 = 9;
        挑战Panel.设为挑战(BattleKit.Gm, 9);
        game.Frame();
        // 换怪后自动开战 has started the challenge itself; 败后再战 waits for the player.
        Assert.Equal(setting == 挂机设置.换怪后自动开战, BattleKit.Gm.isGame);
        if (!BattleKit.Gm.isGame)
            game.Click("button开战");
        // Beating row 9 ends the ladder and stops the fight. The five extra frames would expose a
        // restart that came late.
        game.KillMonster();
        game.Frames(5);
        Assert.True(game.Data.list挑战[9].是否过关);
        Assert.False(BattleKit.Gm.isGame);
    }

    public static TheoryData<string, bool> Picks => new()
    {
        { "grade", true }, { "grade", false }, { "challenger", true }, { "challenger", false },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void 换怪后自动开战_starts_the_fight_again_after_a_grade_or_a_challenger_is_picked(string pick, bool on)
    {
        using var game = TestGame.Start(beforeScene: With(挂机设置.换怪后自动开战, on));
        var gm = BattleKit.Gm;
        game.Click("button开战");
        game.Frames(5);

        if (pick == "grade")
        {
            game.Click("button凶残怪");
        }
        else
        {
            game.Show(PanelKit.挑战);
            game.Click(PanelKit.RowButton(game, 0).gameObject);
        }
        // One frame after the pick is enough for the restart.
        game.Frame();

        Assert.Equal(on, gm.isGame);
        Assert.Equal(on, game.IsShown("button暂停"));
        // The fight runs against what was picked.
        Assert.Equal(pick == "challenger", gm.is挑战);
        Assert.Equal(pick == "grade" ? Color.Green : Color.White, gm.button凶残怪.Caption!.Color);
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void 开局自动开战_starts_the_fight_when_the_game_scene_opens(bool on)
    {
        using var game = TestGame.Start(beforeScene: With(挂机设置.开局自动开战, on));
        game.Frame();

        Assert.Equal(on, BattleKit.Gm.isGame);
        Assert.Equal(!on, game.IsShown("button开战"));
        // Two seconds of frames show that the result lasts: off does not start late, and on does
        // not stop.
        game.Frames(120);
        Assert.Equal(on, BattleKit.Gm.isGame);
    }

    [Theory]
    [InlineData(挂机设置.离线挂机)]
    [InlineData(挂机设置.败后再战)]
    [InlineData(挂机设置.开局自动开战)]
    [InlineData(挂机设置.换怪后自动开战)]
    public void Each_setting_is_off_on_a_new_game_and_its_switch_turns_it_on_for_good(string setting)
    {
        string folder = TestGame.NewFolder();
        try
        {
            // The inner block closes the first game before the second opens on the same folder.
            using (var game = TestGame.Start(folder: folder))
            {
                game.Click("button设置");
                Assert.Equal("关", game.Label("button" + setting + "/Text"));
                game.Click("button" + setting);
                Assert.Equal("开", game.Label("button" + setting + "/Text"));
                Assert.True(挂机设置.开启(game.World.Services.Prefs, setting));
                // The other settings must stay off, which catches two switches sharing one stored
                // key.
                Assert.All(挂机设置.全部.Where(s => s != setting), s => Assert.False(挂机设置.开启(game.World.Services.Prefs, s)));
            }
            using (var again = TestGame.Start(folder: folder))
            {
                again.Click("button设置");
                Assert.Equal("开", again.Label("button" + setting + "/Text"));
                // A second click turns the setting off again, so the button toggles.
                again.Click("button" + setting);
                Assert.False(挂机设置.开启(again.World.Services.Prefs, setting));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
