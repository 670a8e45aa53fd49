using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace VantrelAdSdk;

/// <summary>
/// The string cipher of every encrypted asset and served configuration copy: Base64 of a 32-byte salt,
/// a 32-byte vector and the ciphertext; the key comes from PBKDF2 (HMAC-SHA1, 1000 rounds, 32 bytes) and
/// the cipher is Rijndael with a 256-bit block in CBC with PKCS#7 padding. The format is shared with files
/// made elsewhere, so none of these figures may change.
/// </summary>
public static class StringCipher
{
    private const int KeyBytes = 32;
    private const int BlockBytes = 32;
    private const int Iterations = 1000;

    /// <summary>Decrypts <paramref name="cipherText"/>. Bad input is an error line and null, never an exception.</summary>
    public static string? Decrypt(string? cipherText, string? passPhrase)
    {
        if (string.IsNullOrWhiteSpace(cipherText))
        {
            Debug.LogError("StringCipher: nothing to decrypt");
            return null;
        }
        if (string.IsNullOrEmpty(passPhrase))
        {
            Debug.LogError("StringCipher: the pass phrase is empty");
            return null;
        }
        byte[] all;
        try
        {
            all = Convert.FromBase64String(cipherText.Trim());
        }
        catch (FormatException)
        {
            Debug.LogError("StringCipher: the text is not Base64");
            return null;
        }
        var body = all.Length - KeyBytes - BlockBytes;
        if (body <= 0 || body % BlockBytes != 0)
        {
            Debug.LogError($"StringCipher: {all.Length} bytes cannot hold a salt, a vector and whole cipher blocks");
            return null;
        }
        var salt = all.AsSpan(0, KeyBytes).ToArray();
        var iv = all.AsSpan(KeyBytes, BlockBytes).ToArray();
        try
        {
            var plain = Run(false, passPhrase, salt, iv, all, KeyBytes + BlockBytes, body);
            return new UTF8Encoding(false, true).GetString(plain);
        }
        catch (InvalidCipherTextException)
        {
            Debug.LogError("StringCipher: the padding is wrong (a wrong pass phrase or a damaged text)");
            return null;
        }
        catch (DecoderFallbackException)
        {
            Debug.LogError("StringCipher: the decrypted bytes are not UTF-8 (a wrong pass phrase or a damaged text)");
            return null;
        }
    }

    /// <summary>Encrypts with a fresh random salt and vector, in the layout <see cref="Decrypt"/> reads.</summary>
    public static string Encrypt(string plainText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        var salt = RandomNumberGenerator.GetBytes(KeyBytes);
        var iv = RandomNumberGenerator.GetBytes(BlockBytes);
        return Encrypt(plainText, passPhrase, salt, iv);
    }

    /// <summary>Encrypts with a given salt and vector (32 bytes each), for reproducible files and checks.</summary>
    public static string Encrypt(string plainText, string passPhrase, byte[] salt, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        ArgumentNullException.ThrowIfNull(salt);
        ArgumentNullException.ThrowIfNull(iv);
        if (salt.Length != KeyBytes || iv.Length != BlockBytes)
        {
            throw new ArgumentException("the salt and the vector must be 32 bytes each");
        }
        var data = Encoding.UTF8.GetBytes(plainText);
        var cipher = Run(true, passPhrase, salt, iv, data, 0, data.Length);
        var all = new byte[KeyBytes + BlockBytes + cipher.Length];
        salt.CopyTo(all, 0);
        iv.CopyTo(all, KeyBytes);
        cipher.CopyTo(all, KeyBytes + BlockBytes);
        return Convert.ToBase64String(all);
    }

    private static byte[] Run(bool encrypt, string passPhrase, byte[] salt, byte[] iv, byte[] input, int offset, int length)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, KeyBytes);
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(input, offset, length);
    }
}
