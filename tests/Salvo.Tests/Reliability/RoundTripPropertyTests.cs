using System.Text;
using System.Text.Json;
using CsCheck;
using Salvo.Platform.Push;
using Salvo.Services.App;
using Salvo.Tests.Reliability.Fuzz;
using VantrelAdSdk;
using Xunit.Abstractions;

namespace Salvo.Tests.Reliability;

/// <summary>
/// Seeded property runs over the formats the game writes and reads back: whatever a writer puts in (any Unicode
/// text, control characters, quotes, empty strings), the reader gives back exactly.
/// </summary>
public class RoundTripPropertyTests(ITestOutputHelper output)
{
    /// <summary>Any text a sender could put in a field: well-formed UTF-16, with escapes and odd characters likely.</summary>
    private static readonly Gen<string> s_text = Gen.OneOf(
        Gen.String[Gen.Char.AlphaNumeric, 0, 12],
        Gen.String[Gen.Char['\0', '\u007F'], 0, 20],
        Gen.String[Gen.Char.Where(c => !char.IsSurrogate(c)), 0, 40],
        Gen.Int[0, 0x10FFFF].Where(c => c is < 0xD800 or > 0xDFFF).Array[0, 8].Select(cs => string.Concat(cs.Select(char.ConvertFromUtf32))));

    [Fact]
    public void A_push_message_file_reads_back_as_written()
    {
        var gen = Gen.Select(s_text, Gen.Dictionary(s_text, s_text)[0, 6], Gen.Bool);
        var cases = SeededProperty.Check(gen, seed: 8101, cases: 2_000, m =>
        {
            var (from, data, opened) = m;
            var read = PushInboxReader.TryParse(Write(from, data, opened), out var error);
            return read is not null && error.Length == 0 && read.From == from && read.NotificationOpened == opened
                && read.Data.SequenceEqual(data);
        });
        output.WriteLine($"push messages: {cases} cases read back as written");
    }

    [Fact]
    public void Any_text_decrypts_to_itself_and_not_under_another_pass_phrase()
    {
        var gen = Gen.Select(s_text, Gen.String[Gen.Char.AlphaNumeric, 1, 24]);
        var cases = SeededProperty.Check(gen, seed: 8102, cases: 150, p =>
        {
            var (text, other) = p;
            var pass = AGameUtils.Cipher_Passwords;
            var cipher = StringCipher.Encrypt(text, pass);
            // A wrong pass phrase almost always breaks the padding; when it does not, it must not give the text back.
            return StringCipher.Decrypt(cipher, pass) == text && (other == pass || StringCipher.Decrypt(cipher, other) != text);
        });
        output.WriteLine($"cipher texts: {cases} cases round-tripped");
    }

    private static string Write(string from, IReadOnlyDictionary<string, string> data, bool opened)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("from", from);
            json.WriteStartObject("data");
            foreach (var (key, value) in data)
            {
                json.WriteString(key, value);
            }
            json.WriteEndObject();
            json.WriteBoolean("notificationOpened", opened);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
