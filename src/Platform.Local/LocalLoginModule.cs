using System.Security.Cryptography;
using Engine;

namespace Platform.Local;

/// <summary>
/// The desktop login module: accounts of this computer (<see cref="AccountStore"/>), signed in
/// through the platform's own login screen on the overlay. A wrong password keeps the screen up for
/// another try; three in a row pause sign-in to that account for <see cref="Pause"/>, and the pause
/// lives in memory only. A sign-in request ends only when the player is signed in or cancels.
/// </summary>
internal sealed class LocalLoginModule(World world, LocalPlatform platform, AccountStore store, int passwordIterations) : ILoginModule
{
    public const int AttemptsBeforePause = 3;
    public static readonly TimeSpan Pause = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, (int Failures, DateTime PausedUntil)> attempts = new(StringComparer.Ordinal);
    private readonly List<TaskCompletionSource<AccessToken>> waiting = [];
    private LoginScreen? screen;
    private bool initialized;

    public void Initialize(string clientId)
    {
        if (clientId != platform.Require().ClientId)
            throw new ArgumentException("the login module must use the client ID the platform was started with", nameof(clientId));
        initialized = true;
    }

    public Task<AccessToken?> GetCurrentAccessTokenAsync()
    {
        EnsureInitialized();
        var tcs = new TaskCompletionSource<AccessToken?>();
        // The accounts are read off the frame: the answer waits for them, and comes on the main thread.
        store.Loaded.ContinueWith(loaded => world.MainThread.Post(() =>
        {
            if (loaded.Exception is { } e)
                tcs.SetException(e.InnerExceptions);
            else
                tcs.SetResult(store.Token is { } token ? new AccessToken(token) : null);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return tcs.Task;
    }

    public Task<AccessToken> LoginAsync()
    {
        EnsureInitialized();
        var tcs = new TaskCompletionSource<AccessToken>();
        waiting.Add(tcs);
        // A second request while the screen is up waits for the same sign-in.
        if (screen is null || screen.IsDestroyed)
            screen = LoginScreen.Open(world, this, creating: store.IsEmpty);
        return tcs.Task;
    }

    public Task<Profile> FetchProfileAsync()
    {
        EnsureInitialized();
        // Failing at once keeps a start-up check from showing the way into the game for a frame to nobody.
        if (store.SignedIn is not { } account)
            return Task.FromException<Profile>(new LoginException(LoginFailure.NotSignedIn, "nobody is signed in to the platform"));
        var tcs = new TaskCompletionSource<Profile>();
        world.MainThread.Post(() => tcs.SetResult(new Profile(new Dictionary<string, string> { ["unionid"] = account.Id, ["name"] = account.Name })));
        return tcs.Task;
    }

    public void SignOut()
    {
        EnsureInitialized();
        if (store.SignedIn is null)
            return;
        store.SignOut();
        world.Log.Info("platform: signed out");
    }

    private void EnsureInitialized()
    {
        if (!initialized)
            throw new InvalidOperationException("the login module has not been initialised");
    }

    /// <summary>The login screen's confirm button: create the account or check the password, off the main thread.</summary>
    internal async Task SubmitAsync(LoginScreen from, bool creating, string name, string password)
    {
        name = name.Trim();
        if (creating)
            await SignUpAsync(from, AccountRules.Composed(name), password);
        else
            await SignInAsync(from, name, password);
    }

    private async Task SignUpAsync(LoginScreen from, string name, string password)
    {
        if (!AccountRules.IsValidName(name))
        {
            from.ShowAccountError(PlatformTexts.NameRule);
            return;
        }
        if (!AccountRules.IsValidPassword(password))
        {
            from.ShowPasswordError(PlatformTexts.PasswordRule);
            return;
        }
        if (store.FindByName(name) is not null)
        {
            from.ShowAccountError(PlatformTexts.NameTaken);
            return;
        }
        from.SetBusy(true);
        var hash = await world.Background.Run(() => PasswordHash.Create(password, passwordIterations));
        var account = new Account(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), name, hash);
        if (!store.Add(account))
        {
            from.SetBusy(false);
            from.ShowMessage(PlatformTexts.CannotStore);
            return;
        }
        world.Log.Info("platform: account created");
        Succeed(from, account);
    }

    private async Task SignInAsync(LoginScreen from, string name, string password)
    {
        if (name.Length == 0)
        {
            from.ShowAccountError(PlatformTexts.FillBoth);
            return;
        }
        if (password.Length == 0)
        {
            from.ShowPasswordError(PlatformTexts.FillBoth);
            return;
        }
        string key = AccountRules.NameKey(name);
        var now = world.Services.Clock.Now;
        attempts.TryGetValue(key, out var record);
        if (now < record.PausedUntil)
        {
            Refuse(from, PlatformTexts.PausedFor(record.PausedUntil - now), "sign-in to this account is paused after repeated wrong passwords");
            return;
        }
        var account = store.FindByName(name);
        from.SetBusy(true);
        bool matches = account is not null && await world.Background.Run(() => account.Password.Matches(password));
        if (matches)
        {
            attempts.Remove(key);
            Succeed(from, account!);
            return;
        }
        int failures = record.Failures + 1;
        if (failures >= AttemptsBeforePause)
        {
            attempts[key] = (0, world.Services.Clock.Now + Pause);
            Refuse(from, PlatformTexts.PausedFor(Pause), "three wrong passwords in a row; sign-in to this account is paused");
        }
        else
        {
            attempts[key] = (failures, default);
            Refuse(from, PlatformTexts.WrongPassword, "wrong account name or password");
        }
    }

    // The screen stays for another try; the log tells why, never with the name or the password.
    private void Refuse(LoginScreen from, string shown, string logged)
    {
        world.Log.Info($"platform: sign-in refused: {logged}");
        if (from.IsDestroyed)
            return;
        from.SetBusy(false);
        from.RefusePassword(shown);
    }

    internal void Cancel(LoginScreen from) =>
        Finish(from, tcs => tcs.SetException(new LoginException(LoginFailure.Cancelled, "the player cancelled the sign-in")));

    private void Succeed(LoginScreen from, Account account)
    {
        var token = new AccessToken(store.SignIn(account));
        world.Log.Info("platform: signed in");
        Finish(from, tcs => tcs.SetResult(token));
    }

    // The screen goes first; the waiting callers hear the outcome from the main-thread queue, never in the middle of a click.
    private void Finish(LoginScreen from, Action<TaskCompletionSource<AccessToken>> outcome)
    {
        from.Dismiss();
        if (ReferenceEquals(screen, from))
            screen = null;
        var done = waiting.ToArray();
        waiting.Clear();
        world.MainThread.Post(() =>
        {
            foreach (var tcs in done)
                outcome(tcs);
        });
    }
}
