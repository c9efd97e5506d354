using MoWang.Tests.Frontend;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>Which notice a signed-in minor meets on the real start screen: time up when the hour ended in play, outside the hours when trying to enter.</summary>
public sealed class MinorNoticeTests
{
    private static readonly DateTime FridayInTheHour = new(2026, 3, 6, 20, 30, 0);
    private static readonly DateTime FridayAfterTheHour = new(2026, 3, 6, 21, 0, 0);

    private static Gate InTheGame()
    {
        string folder = TestGame.NewFolder();
        Accounts.SignedInMinor(folder);
        var gate = Gate.Start(folder, now: FridayInTheHour);
        gate.Settle();
        gate.Game.Type("魔尊");
        gate.Game.Click("button开始修仙");
        gate.Game.Frame();
        Assert.True(gate.Game.InScene(Scenes.Game1));
        return gate;
    }

    [Fact]
    public void The_hour_ending_in_play_leaves_the_time_up_notice_on_the_start_screen_and_a_sign_in_after_it_meets_the_hours_notice()
    {
        using var gate = InTheGame();
        var game = gate.Game;

        gate.Clock.Now = FridayAfterTheHour;
        game.Wait(1.5);
        gate.Settle();

        // The start screen checks the remembered minor afresh, and the notice still says the hour is over.
        Assert.True(game.InScene(Scenes.Start));
        Assert.Equal(2, gate.Kit.Startups.Count);
        Assert.Equal((true, false), gate.Screen);
        Assert.Equal(PlatformTexts.TimeUp, game.Label("kitNoticeText"));
        Assert.Single(game.World.Overlay.Children, c => c.Name == "kitNotice");

        game.Click("kitNoticeOk");
        gate.Settle();
        Assert.Null(game.World.Find("kitNotice"));
        gate.SignIn();
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Equal(PlatformTexts.OutsideHours, game.Label("kitNoticeText"));
    }

    [Theory]
    [InlineData("2026-03-04 20:30:00")] // a Wednesday
    [InlineData("2026-03-06 21:00:00")] // a Friday, just after the hour
    public void A_remembered_minor_starting_outside_the_hours_meets_the_hours_notice(string when)
    {
        string folder = TestGame.NewFolder();
        Accounts.SignedInMinor(folder);
        using var gate = Gate.Start(folder, now: DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture));
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Equal(PlatformTexts.OutsideHours, gate.Game.Label("kitNoticeText"));
    }
}
