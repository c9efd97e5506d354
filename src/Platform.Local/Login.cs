using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform.Local;

/// <summary>
/// The platform's login module. Its requests complete on the main thread, a frame or more after
/// they are made (so an <c>await</c> resumes between frames), except a profile request with
/// nobody signed in, which fails at once.
/// </summary>
public interface ILoginModule
{
    /// <summary>Readies the module for the app; the platform bootstrap must be started with the same client ID.</summary>
    void Initialize(string clientId);

    /// <summary>The remembered sign-in's token, or null when nobody is signed in (the request itself succeeds).</summary>
    Task<AccessToken?> GetCurrentAccessTokenAsync();

    /// <summary>
    /// Shows the platform's login screen and completes once the player has signed in (or created
    /// an account). Raises <see cref="LoginException"/> when the player cancels; a refused password
    /// keeps the screen up for another try.
    /// </summary>
    Task<AccessToken> LoginAsync();

    /// <summary>
    /// Signs the player out: the remembered sign-in is forgotten, the account stays, and the next
    /// <see cref="LoginAsync"/> shows the login screen, where any account may sign in.
    /// </summary>
    void SignOut();

    /// <summary>The signed-in account's profile; fails at once with <see cref="LoginException"/> when nobody is signed in.</summary>
    Task<Profile> FetchProfileAsync();
}

/// <summary>An opaque sign-in token. Its text is kept out of <see cref="ToString"/>, so it never reaches a log by accident.</summary>
public sealed class AccessToken(string value)
{
    public string Value { get; } = value;

    public override string ToString() => "access token";
}

/// <summary>A platform account's profile: text members such as "unionid" (stable per account) and "name".</summary>
public sealed class Profile(IReadOnlyDictionary<string, string> members)
{
    public IReadOnlyDictionary<string, string> Members { get; } = members;

    /// <summary>The profile as the platform's JSON object text.</summary>
    public string ToJson()
    {
        var o = new JsonObject();
        foreach (var (k, v) in Members)
            o[k] = v;
        return o.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }
}

/// <summary>Why a sign-in did not happen.</summary>
public enum LoginFailure
{
    Cancelled,
    NotSignedIn,
}

/// <summary>The login module's own error: a cancelled or failed sign-in, or a request that needs a signed-in account.</summary>
public sealed class LoginException(LoginFailure reason, string message) : Exception(message)
{
    public LoginFailure Reason { get; } = reason;
}

/// <summary>
/// Who owns the game kept in the data folder's own files, from before each account had a game of
/// its own. The game asks once an account has signed in; every other account plays a game of its own.
/// </summary>
public interface IFolderGameOwner
{
    /// <summary>True when the account owns that game: the first account to ask takes it for good (stored with the accounts).</summary>
    bool TakeFolderGame(string accountId);
}
