using Engine;

namespace Platform.Local;

/// <summary>
/// The desktop anti-addiction kit. The real-name check runs once per account: only its result
/// (checked, adult or minor, and for a minor the day of coming of age) is kept with the account,
/// never the name, the number or the birth date. In mainland
/// China minors are admitted only within <see cref="MinorPlayTime"/>, and once in the game the
/// kit checks the clock every second and stops them when their hour ends (or the clock leaves it).
/// </summary>
internal sealed class LocalAntiAddictionKit(World world, LocalPlatform platform, AccountStore store, Toasts toasts, MinorPlayTime playTime, Func<PlatformRunner> runner) : IAntiAddictionKit
{
    private AntiAddictionConfig? config;
    private Action<AntiAddictionMessage>? onMessage;
    private Action<string>? onException;
    private RealNameDialog? dialog;
    private KitNotice? notice;
    private Account? admitted;
    private bool admittedMinor;
    private bool watching;

    public void Initialize(AntiAddictionConfig config, Action<AntiAddictionMessage> onMessage, Action<string> onException)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(onMessage);
        ArgumentNullException.ThrowIfNull(onException);
        if (config.GameId != platform.Require().ClientId)
            throw new ArgumentException("the kit's game identifier must be the client ID the platform was started with", nameof(config));
        this.config = config;
        this.onMessage = onMessage;
        this.onException = onException;
    }

    public void Startup(bool usePlatformLogin, string userId)
    {
        if (config is null)
            throw new InvalidOperationException("the anti-addiction kit has not been initialised");
        if (!usePlatformLogin)
        {
            Report("this kit checks platform accounts only; start it with the platform login");
            return;
        }
        if (store.FindById(userId) is not { } account)
        {
            Report("no platform account has this user identifier");
            return;
        }
        if (platform.Require().Region != PlatformRegion.MainlandChina)
        {
            Admit(account, minor: false);
            return;
        }
        if (account.AgeBand is null)
        {
            // A second start-up while the dialog is open joins it: one check, one verdict.
            if (dialog is { IsDestroyed: false })
                dialog.Account = account;
            else
                dialog = RealNameDialog.Open(world, this, account);
            return;
        }
        Decide(account);
    }

    public void EnterGame()
    {
        if (admitted is null)
            throw new InvalidOperationException("no player has been admitted by the anti-addiction kit");
        world.Log.Info("anti-addiction: the player entered the game");
        if (admittedMinor && !watching)
        {
            watching = true;
            runner().Every(1f, Watch);
        }
    }

    private void Decide(Account account)
    {
        if (account.IsAdultOn(DateOnly.FromDateTime(world.Services.Clock.Now)) || !config!.UseTimeLimit)
        {
            Admit(account, minor: false);
        }
        else if (playTime.Allows(world.Services.Clock.Now))
        {
            Admit(account, minor: true);
            toasts.Show(PlatformTexts.MinorToday);
        }
        else
        {
            Stop(PlatformTexts.OutsideHours);
        }
    }

    private void Admit(Account account, bool minor)
    {
        admitted = account;
        admittedMinor = minor;
        Send(AntiAddictionCodes.Admitted, "the player may play");
    }

    private bool Watch()
    {
        // A minor who signed out is no longer playing: another account may be in the game now.
        if (admitted is null || !admittedMinor || store.SignedIn?.Id != admitted.Id)
        {
            watching = false;
            return false;
        }
        if (playTime.Allows(world.Services.Clock.Now))
            return true;
        watching = false;
        world.Log.Info("anti-addiction: a minor's play time has ended");
        Stop(PlatformTexts.TimeUp);
        return false;
    }

    private void Stop(string shown)
    {
        admitted = null;
        admittedMinor = false;
        // A notice still on screen already says why: when a minor's hour ends in play, the start
        // screen's own check that follows must not turn "time is up" into "not within the hours".
        if (notice is not { IsOnScreen: true })
            notice = KitNotice.Open(world, shown, config!.ShowSwitchAccount ? SwitchAccount : null);
        Send(AntiAddictionCodes.Stopped, "a minor may not play at this time");
    }

    private void SwitchAccount() => Send(AntiAddictionCodes.SwitchAccount, "the player asked to switch account");

    /// <summary>The real-name dialog's submit button.</summary>
    internal void SubmitRealName(RealNameDialog from, string name, string number)
    {
        if (name.Trim().Length == 0)
        {
            from.ShowNameError(PlatformTexts.NameMissing);
            return;
        }
        var today = DateOnly.FromDateTime(world.Services.Clock.Now);
        var check = ResidentId.Check(number.Trim(), today, out var birth);
        if (check != ResidentIdCheck.Valid)
        {
            from.ShowNumberError(WhatIsWrong(check));
            return;
        }
        var account = from.Account;
        account.Verify(birth, today);
        // Should the file not take it, the result still holds for this run and the log says why.
        store.Save();
        world.Log.Info($"anti-addiction: real-name check passed ({(account.AgeBand == AgeBand.Adult ? "adult" : "minor")})");
        from.Dismiss();
        dialog = null;
        Decide(account);
    }

    private static string WhatIsWrong(ResidentIdCheck check) => check switch
    {
        ResidentIdCheck.WrongLength => PlatformTexts.IdWrongLength,
        ResidentIdCheck.WrongCharacters => PlatformTexts.IdWrongCharacters,
        ResidentIdCheck.BadBirthDate => PlatformTexts.IdWrongDate,
        ResidentIdCheck.WrongCheckCharacter => PlatformTexts.IdWrongCheck,
        _ => throw new ArgumentOutOfRangeException(nameof(check), check, "a valid number has nothing wrong to say"),
    };

    /// <summary>The real-name dialog was closed without passing.</summary>
    internal void RealNameClosed(RealNameDialog from)
    {
        from.Dismiss();
        dialog = null;
        Send(AntiAddictionCodes.RealNameClosed, "the real-name check was closed");
    }

    private void Send(int code, string text) => world.MainThread.Post(() => onMessage?.Invoke(new AntiAddictionMessage(code, text)));

    private void Report(string text) => world.MainThread.Post(() => onException?.Invoke(text));
}
