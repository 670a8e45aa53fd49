/*
 * Pins down StringCipher's format: Base64 over a 32-byte salt, a 32-byte vector and ciphertext in
 * 32-byte blocks. Round trips show that text survives, the fixed vectors show that the format
 * itself has not moved, and the bad inputs show that Decrypt answers with null and a logged reason
 * instead of throwing.
 */
using VantrelAdSdk;

namespace Salvo.Tests.Sdk;

public class StringCipherTests
{
    /// <summary>
    /// The two stored vectors were made with this phrase, so changing it makes them undecryptable.
    /// </summary>
    private const string Pass = "Vx7Qm2Lr9Tk4Hs8B";

    // Made once from the file format (fixed salt 00..1F and vector A0..BF); a change here breaks every shipped file.
    private const string ConfigVector = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh+goaKjpKWmp6ipqqusra6vsLGys7S1tre4ubq7vL2+v+6fMMeLRuMzjaunQurrLvJHrunUTjYVL3V8dB8XmhljHc0Yr57i7mc9dpjhH8W2t9cIXDHrydnuU83n0VNkIbg=";
    private const string Utf8Vector = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh+goaKjpKWmp6ipqqusra6vsLGys7S1tre4ubq7vL2+vzAUSv5hxqR61EjnSp2Lmnt+G3Ah7A5TGeE8gHeTvy2Z";

    /// <summary>
    /// Lengths around the 32-byte block matter here: far below one block, exactly one block and
    /// many blocks, plus characters that take several bytes in UTF-8.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        string.Empty,
        "x",
        "exactly thirty-two bytes long!!!",
        "Grüße, 世界 — lines\nand\ttabs",
        new string('z', 5000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Encrypted_text_decrypts_to_itself(string plain)
    {
        using var host = SdkHost.Create();
        var cipher = StringCipher.Encrypt(plain, Pass);
        var bytes = Convert.FromBase64String(cipher);
        // The first 64 bytes are salt and vector. At least one padded block follows them, so the
        // shortest result is 64 + 32 = 96 bytes.
        Assert.Equal(0, (bytes.Length - 64) % 32);
        Assert.True(bytes.Length >= 96);
        Assert.Equal(plain, StringCipher.Decrypt(cipher, Pass));
    }

    [Fact]
    public void Each_encryption_draws_a_fresh_salt_and_vector()
    {
        var a = Convert.FromBase64String(StringCipher.Encrypt("same", Pass));
        var b = Convert.FromBase64String(StringCipher.Encrypt("same", Pass));
        // Salt is bytes 0 to 31 and the vector bytes 32 to 63; they are compared separately so
        // that one fixed part cannot hide behind the other.
        Assert.NotEqual(a.AsSpan(0, 32).ToArray(), b.AsSpan(0, 32).ToArray());
        Assert.NotEqual(a.AsSpan(32, 32).ToArray(), b.AsSpan(32, 32).ToArray());
    }

    [Theory]
    [InlineData(ConfigVector, "<Config><IDs NativePopupCount=\"1\" /></Config>")]
    [InlineData(Utf8Vector, "Grüße, 世界")]
    public void Known_vectors_keep_their_meaning(string cipher, string plain)
    {
        using var host = SdkHost.Create();
        Assert.Equal(plain, StringCipher.Decrypt(cipher, Pass));
        var salt = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var iv = Enumerable.Range(0, 32).Select(i => (byte)(0xA0 + i)).ToArray();
        // With salt and vector given, encryption is repeatable, so the format is checked in both
        // directions.
        Assert.Equal(cipher, StringCipher.Encrypt(plain, Pass, salt, iv));
    }

    /// <summary>
    /// The third value is a part of the logged reason. 80 bytes leave only half a block after the
    /// 64-byte head, and 64 bytes leave none. The altered tail keeps the length, so the damage
    /// shows only as bad padding.
    /// </summary>
    public static TheoryData<string, string?, string> BadInputs => new()
    {
        { ConfigVector, "Wrong0PassPhrase", "padding" },
        { "not base64 at all!", Pass, "Base64" },
        { Convert.ToBase64String(new byte[80]), Pass, "cannot hold" },
        { Convert.ToBase64String(new byte[64]), Pass, "cannot hold" },
        { ConfigVector[..^8] + "AAAAAAA=", Pass, "padding" },
        { string.Empty, Pass, "nothing to decrypt" },
        { ConfigVector, string.Empty, "pass phrase" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_an_error_line_and_no_text(string cipher, string? pass, string reason)
    {
        using var host = SdkHost.Create();
        Assert.Null(StringCipher.Decrypt(cipher, pass));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith("StringCipher:", StringComparison.Ordinal) && m.Contains(reason, StringComparison.Ordinal));
    }
}
