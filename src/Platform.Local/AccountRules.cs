using System.Globalization;

namespace Platform.Local;

/// <summary>What an account name and a password must look like.</summary>
internal static class AccountRules
{
    public const int MinNameLength = 2;
    public const int MaxNameLength = 20;
    public const int MinPasswordLength = 6;
    public const int MaxPasswordLength = 64;

    /// <summary>2 to 20 characters, none of them white space or control characters.</summary>
    public static bool IsValidName(string name)
    {
        int length = new StringInfo(name).LengthInTextElements;
        return length is >= MinNameLength and <= MaxNameLength && !name.Any(static c => char.IsWhiteSpace(c) || char.IsControl(c));
    }

    public static bool IsValidPassword(string password) => password.Length is >= MinPasswordLength and <= MaxPasswordLength;

    /// <summary>The form a new name is stored in: accents composed, however the keyboard typed them.</summary>
    public static string Composed(string name) => ComposedForm.Of(name);

    /// <summary>Names compare without regard to letter case or to how their accents are encoded, so "Café", "café" and "cafe" + U+0301 are one account.</summary>
    public static string NameKey(string name) => ComposedForm.Of(name.Trim().ToLowerInvariant());
}
