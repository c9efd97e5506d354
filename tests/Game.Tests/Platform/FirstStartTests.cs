/*
 * Walks one player from an empty data folder through a cancelled login, the sign-up and the
 * real-name check into the game scene, then searches the whole log for exceptions and errors.
 */
using System.Text.RegularExpressions;
using MoWang.Tests.Frontend;

namespace MoWang.Tests.Platform;

/// <summary>A player's very first start, on an empty data folder, as its log tells it.</summary>
public sealed partial class FirstStartTests
{
    /// <summary>
    /// Matches the bare word as well as a type name ending in it, while the word boundary leaves
    /// out longer words such as Exceptions.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z]*Exception\b")]
    private static partial Regex ExceptionName();

    [Fact]
    public void A_first_start_through_a_cancelled_login_the_sign_up_and_the_real_name_check_into_the_fight_logs_no_exception()
    {
        using var gate = Gate.Start(TestGame.NewFolder());
        gate.Settle();
        var game = gate.Game;
        Assert.Equal(1, gate.LogCount("no platform account is signed in yet: the start screen asks for one"));

        // A look at the login screen and back, then the sign-up.
        game.Click("button登录");
        game.Click("loginCancel");
        gate.Settle();
        game.Click("button登录");
        gate.Type("loginAccount", Accounts.Name);
        gate.Type("loginPassword", Accounts.Password);
        game.Click("loginConfirm");
        gate.WaitUntil(() => game.World.Find("loginScreen") is null);
        gate.Settle();
        gate.PassRealName(Accounts.AdultNumber);
        gate.Settle();
        game.Type("魔尊");
        game.Click("button开始修仙");
        // Two seconds of play let errors that come shortly after the scene opens reach the log.
        game.Wait(2);

        Assert.True(game.InScene(Scenes.Game1));
        Assert.DoesNotContain(game.Log.Lines, l => ExceptionName().IsMatch(l));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(" error ", StringComparison.Ordinal));
    }
}
