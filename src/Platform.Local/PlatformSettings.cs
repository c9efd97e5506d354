using System.Globalization;
using Engine;

namespace Platform.Local;

/// <summary>
/// The platform and advert values of the settings file, each checked for its form. A bad value
/// is a <see cref="SettingsException"/> that names the setting; the client token never appears
/// in a message, a log line or <see cref="ToString"/>.
/// </summary>
public sealed class PlatformSettings
{
    public const string ClientIdKey = "ClientId";
    public const string ClientTokenKey = "ClientToken";
    public const string ServerUrlKey = "ServerUrl";
    public const string RewardAdCodeIdKey = "RewardAdCodeId";
    public const string InterstitialAdCodeIdKey = "InterstitialAdCodeId";

    /// <summary>Statutory holidays on which minors may play their hour: a comma list of yyyy-MM-dd; absent means none.</summary>
    public const string HolidaysKey = "Holidays";

    /// <summary>"true" makes every advert load fail, for trying the game without adverts; absent means false.</summary>
    public const string AdLoadErrorsKey = "AdLoadErrors";

    /// <summary>The PBKDF2 rounds a new account's password hash is made with; absent means 600,000.</summary>
    public const string PasswordRoundsKey = "PasswordRounds";

    private PlatformSettings(string clientId, string clientToken, string serverUrl, string rewardAdCodeId, string interstitialAdCodeId, IReadOnlySet<DateOnly> holidays, bool adLoadErrors, int passwordRounds)
    {
        ClientId = clientId;
        ClientToken = clientToken;
        ServerUrl = serverUrl;
        RewardAdCodeId = rewardAdCodeId;
        InterstitialAdCodeId = interstitialAdCodeId;
        Holidays = holidays;
        AdLoadErrors = adLoadErrors;
        PasswordRounds = passwordRounds;
    }

    public string ClientId { get; }

    /// <summary>A secret of the app's platform account: pass it on, never log or show it.</summary>
    public string ClientToken { get; }

    public string ServerUrl { get; }
    public string RewardAdCodeId { get; }
    public string InterstitialAdCodeId { get; }
    public IReadOnlySet<DateOnly> Holidays { get; }
    public bool AdLoadErrors { get; }

    /// <summary>The work factor for new password hashes; a hash keeps the rounds it was made with.</summary>
    public int PasswordRounds { get; }

    /// <summary>Reads and checks every value; throws <see cref="SettingsException"/> naming the first bad one.</summary>
    public static PlatformSettings Load(Settings settings) => new(
        settings.RequireForm(ClientIdKey, IsClientId, "18 lower-case ASCII letters and digits"),
        settings.RequireForm(ClientTokenKey, IsClientToken, "40 ASCII letters and digits"),
        settings.RequireForm(ServerUrlKey, IsServerUrl, "an https:// address"),
        settings.RequireForm(RewardAdCodeIdKey, IsAdCodeId, "9 decimal digits"),
        settings.RequireForm(InterstitialAdCodeIdKey, IsAdCodeId, "9 decimal digits"),
        ParseHolidays(settings.Get(HolidaysKey)),
        ParseFlag(AdLoadErrorsKey, settings.Get(AdLoadErrorsKey)),
        ParseRounds(settings.Get(PasswordRoundsKey)));

    public static bool IsClientId(string value) => value.Length == 18 && value.All(static c => c is >= 'a' and <= 'z' or >= '0' and <= '9');

    public static bool IsClientToken(string value) => value.Length == 40 && value.All(char.IsAsciiLetterOrDigit);

    public static bool IsServerUrl(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0
        && value.StartsWith("https://", StringComparison.Ordinal);

    public static bool IsAdCodeId(string value) => value.Length == 9 && value.All(char.IsAsciiDigit);

    private static HashSet<DateOnly> ParseHolidays(string? text)
    {
        var days = new HashSet<DateOnly>();
        if (string.IsNullOrWhiteSpace(text))
            return days;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!DateOnly.TryParseExact(part, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                throw new SettingsException($"the setting \"{HolidaysKey}\" must be a comma list of dates written yyyy-MM-dd; \"{part}\" is not one");
            days.Add(day);
        }
        return days;
    }

    private static bool ParseFlag(string key, string? text) => text switch
    {
        null or "" => false,
        _ when bool.TryParse(text, out bool b) => b,
        _ => throw new SettingsException($"the setting \"{key}\" must be true or false"),
    };

    private static int ParseRounds(string? text) => text switch
    {
        null or "" => PasswordHash.DefaultIterations,
        _ when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= PasswordHash.FewestIterations and <= PasswordHash.MaximumIterations => n,
        _ => throw new SettingsException($"the setting \"{PasswordRoundsKey}\" must be a whole number from {PasswordHash.FewestIterations} to {PasswordHash.MaximumIterations}"),
    };

    public override string ToString() => $"client {ClientId} at {ServerUrl}";
}
