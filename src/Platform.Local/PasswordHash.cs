using System.Security.Cryptography;
using Engine;

namespace Platform.Local;

/// <summary>
/// A password kept as a salted PBKDF2-HMAC-SHA256 hash. Checking takes about a quarter of a
/// second on purpose, so it runs off the main thread.
/// </summary>
internal sealed class PasswordHash
{
    /// <summary>The work factor for new hashes (the figure OWASP gives for PBKDF2-HMAC-SHA256).</summary>
    public const int Iterations = 600_000;

    /// <summary>Stored hashes are accepted from this many rounds up; fewer means a tampered file.</summary>
    public const int MinimumIterations = 100_000;

    /// <summary>More rounds than this would freeze sign-in; a file asking for them is damaged.</summary>
    public const int MaximumIterations = 10_000_000;

    public const int SaltBytes = 16;
    public const int HashBytes = 32;

    public PasswordHash(byte[] salt, byte[] hash, int iterations)
    {
        if (salt.Length != SaltBytes || hash.Length != HashBytes || iterations is < MinimumIterations or > MaximumIterations)
            throw new FormatException("a password hash of the wrong shape");
        Salt = salt;
        Hash = hash;
        Rounds = iterations;
    }

    public byte[] Salt { get; }
    public byte[] Hash { get; }
    public int Rounds { get; }

    public static PasswordHash Create(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(salt, Derive(password, salt, Iterations), Iterations);
    }

    /// <summary>True when the password is the one hashed; the comparison takes the same time wherever the bytes differ.</summary>
    public bool Matches(string password) => CryptographicOperations.FixedTimeEquals(Derive(password, Salt, Rounds), Hash);

    private static byte[] Derive(string password, byte[] salt, int rounds) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, rounds, HashAlgorithmName.SHA256, HashBytes);
}
