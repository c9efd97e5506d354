namespace Platform.Local;

/// <summary>
/// The platform's anti-addiction kit: real-name check, play-time limits for minors, and its own
/// dialogs. Its verdicts reach the message handler on the main thread, a frame or more after the
/// call that led to them; the exception handler likewise.
/// </summary>
public interface IAntiAddictionKit
{
    /// <summary>Sets the kit up for the game; initialising again replaces the options and both handlers.</summary>
    void Initialize(AntiAddictionConfig config, Action<AntiAddictionMessage> onMessage, Action<string> onException);

    /// <summary>
    /// Checks the player: the real-name dialog the first time, then the play-time rule. The verdict
    /// comes through the message handler (<see cref="AntiAddictionCodes"/>); a failure through the
    /// exception handler. With <paramref name="usePlatformLogin"/>, <paramref name="userId"/> is the
    /// platform account's union ID.
    /// </summary>
    void Startup(bool usePlatformLogin, string userId);

    /// <summary>Tells the kit that the admitted player is now in the game; a minor's hour is watched from here on.</summary>
    void EnterGame();
}

/// <summary>The options the game initialises the kit with.</summary>
public sealed class AntiAddictionConfig
{
    /// <summary>The game's identifier on the platform (its client ID).</summary>
    public required string GameId { get; init; }

    /// <summary>Applies the minors' play hours.</summary>
    public bool UseTimeLimit { get; init; } = true;

    /// <summary>Limits minors' payments; the kit takes no payments itself, so this only records the game's wish.</summary>
    public bool UsePaymentLimit { get; init; } = true;

    /// <summary>Offers a "switch account" button on the kit's notices, which answers <see cref="AntiAddictionCodes.SwitchAccount"/>.</summary>
    public bool ShowSwitchAccount { get; init; }
}

/// <summary>A verdict of the kit: <c>code</c> is one of <see cref="AntiAddictionCodes"/>; <c>message</c> says it in words.</summary>
#pragma warning disable IDE1006 // the game reads the members by these names
public sealed record AntiAddictionMessage(int code, string message);
#pragma warning restore IDE1006

/// <summary>The kit's verdict codes.</summary>
public static class AntiAddictionCodes
{
    /// <summary>The player may play.</summary>
    public const int Admitted = 500;

    /// <summary>The player may not play now: a minor outside the allowed hour, or whose hour has just ended.</summary>
    public const int Stopped = 1000;

    /// <summary>The player asked to switch account from a kit notice.</summary>
    public const int SwitchAccount = 1001;

    /// <summary>The player closed the real-name dialog without passing it.</summary>
    public const int RealNameClosed = 9002;
}
