using System.Security.Cryptography;
using System.Text;
using Engine;

namespace MoWang;

/// <summary>
/// The save files' cipher: AES-256 in ECB mode with PKCS #7 padding, the ciphertext carried as
/// one line of Base64. The key is the 32-digit setting "SaveKey", taken as its UTF-8 bytes.
/// </summary>
internal sealed class SaveCipher
{
    public const string KeySetting = "SaveKey";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly byte[] key;

    public SaveCipher(string key)
    {
        if (key.Length != 32 || !key.All(char.IsAsciiDigit))
            throw new SettingsException($"the setting \"{KeySetting}\" must be exactly 32 decimal digits (it has {key.Length} characters)");
        this.key = Encoding.UTF8.GetBytes(key);
    }

    /// <summary>The cipher of the configured key; throws naming the setting when it is missing or malformed.</summary>
    public static SaveCipher FromSettings(Settings settings) => new(settings.Require(KeySetting));

    /// <summary>UTF-8 bytes of the text, encrypted, as Base64.</summary>
    public string Encrypt(string plaintext)
    {
        using var aes = NewAes();
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plaintext), PaddingMode.PKCS7));
    }

    /// <summary>The text inside a Base64 ciphertext; white space in the Base64 is ignored.</summary>
    /// <exception cref="FormatException">not Base64</exception>
    /// <exception cref="CryptographicException">it does not decrypt to text: a wrong key, broken padding or damaged blocks</exception>
    public string Decrypt(string base64)
    {
        using var aes = NewAes();
        byte[] plain = aes.DecryptEcb(Convert.FromBase64String(base64), PaddingMode.PKCS7);
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("the decrypted bytes are not UTF-8 text", e);
        }
    }

    private Aes NewAes()
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
