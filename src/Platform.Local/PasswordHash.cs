using System.Security.Cryptography;

namespace Platform.Local;

/// <summary>
/// A password kept as a salted PBKDF2-HMAC-SHA256 hash, with the rounds it was made with, so a
/// hash made under another work factor still checks. At the default factor checking takes about
/// a quarter of a second on purpose, so it runs off the main thread.
/// </summary>
internal sealed class PasswordHash
{
    /// <summary>The work factor for new hashes when the settings name none (the figure OWASP gives for PBKDF2-HMAC-SHA256).</summary>
    public const int DefaultIterations = 600_000;

    /// <summary>The fewest rounds the work factor setting may ask for.</summary>
    public const int FewestIterations = 1_000;

    /// <summary>More rounds than this would freeze sign-in; a hash asking for them is damaged.</summary>
    public const int MaximumIterations = 10_000_000;

    public const int SaltBytes = 16;
    public const int HashBytes = 32;

    public PasswordHash(byte[] salt, byte[] hash, int iterations)
    {
        if (!IsSound(salt, hash, iterations))
            throw new FormatException("a password hash of the wrong shape");
        Salt = salt;
        Hash = hash;
        Rounds = iterations;
    }

    public byte[] Salt { get; }
    public byte[] Hash { get; }
    public int Rounds { get; }

    public static PasswordHash Create(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(salt, Derive(password, salt, iterations), iterations);
    }

    /// <summary>
    /// A hash of the right shape with a round count the work factor setting accepts. Each hash
    /// keeps its own count: one made under a lower setting stays sound when the setting changes.
    /// </summary>
    public static bool IsSound(byte[] salt, byte[] hash, int iterations) =>
        salt.Length == SaltBytes && hash.Length == HashBytes && iterations is >= FewestIterations and <= MaximumIterations;

    /// <summary>True when the password is the one hashed; the comparison takes the same time wherever the bytes differ.</summary>
    public bool Matches(string password) => CryptographicOperations.FixedTimeEquals(Derive(password, Salt, Rounds), Hash);

    private static byte[] Derive(string password, byte[] salt, int rounds) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, rounds, HashAlgorithmName.SHA256, HashBytes);
}
