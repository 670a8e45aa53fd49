/*
 * Runs three seeded fuzz loops against the ad SDK's configuration parser, its string cipher and
 * its icon cache. Each test builds a ByteMutator from hand-written samples and tokens, then hands
 * FuzzRun.Run a producer of inputs and a check that returns null for a pass or a sentence
 * describing the failure. The parser keeps its results in static members, so the checks reset what
 * could carry over from one case to the next. Counts kept across the cases show whether a run got
 * past the first refusal.
 */
using System.Text;
using Salvo.Hosting;
using Salvo.Services.App;
using Salvo.Tests.Reliability.Fuzz;
using VantrelAdSdk;
using Xunit.Abstractions;

namespace Salvo.Tests.Reliability;

/// <summary>
/// Hostile inputs for the ad SDK: configuration copies (as they are after decryption) carrying DTDs, external
/// entities and inclusions that point at a local file, damaged cipher texts, and package names that try to leave
/// the icon cache. Nothing may throw, the local file must never be read, and no file may land outside the cache.
/// </summary>
public class SdkFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// The samples and tokens carry only the canary file's address, not this text, so finding it in
    /// a parsed value means the file was read.
    /// </summary>
    private const string Marker = "CANARY-5b1d";

    [Fact]
    [Trait("Category", LongRuns.Category)]
    public void A_configuration_copy_never_resolves_a_dtd_or_an_outside_entity()
    {
        var seed = FuzzRun.Seed(7101);
        using var host = GameHost.CreateHeadless(startScene: null);
        var canary = Path.Combine(host.DataFolder, "canary.txt");
        File.WriteAllText(canary, Marker);
        var canaryUri = new Uri(canary).AbsoluteUri;
        // The first sample is a plain valid copy; most of the others each try another route to the
        // file: general entity, parameter entity, external subset, XInclude, stylesheet
        // instruction. The nested-entity sample would expand &c; to 10 x 10 x 10 = 1000 letters.
        var samples = new[]
        {
            Config("4", "http://127.0.0.1:8787/icons/com.vantrel.tankstorm.png"),
            $"<?xml version=\"1.0\"?><!DOCTYPE Config [<!ENTITY x SYSTEM \"{canaryUri}\">]><Config><IDs NativePopupCount=\"1\" Package1=\"&x;\" DN=\"&x;\" UR=\"&x;\" AUR=\"u\"/></Config>",
            $"<!DOCTYPE Config [<!ENTITY % p SYSTEM \"{canaryUri}\"> %p;]><Config/>",
            $"<!DOCTYPE Config SYSTEM \"{canaryUri}\"><Config><IDs DN=\"a\" UR=\"b\" AUR=\"c\"/></Config>",
            $"<Config xmlns:xi=\"http://www.w3.org/2001/XInclude\"><xi:include href=\"{canaryUri}\" parse=\"text\"/><IDs DN=\"a\" UR=\"b\" AUR=\"c\"/></Config>",
            "<!DOCTYPE l [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><Config><IDs DN=\"&c;\"/></Config>",
            $"<?xml-stylesheet href=\"{canaryUri}\"?><Config><IDs NativePopupCount=\"2147483647\" DN=\"\" UR=\"\" AUR=\"\"/></Config>",
        };
        // Openers and closers are listed apart, so splicing can leave them unbalanced. XML 1.0
        // forbids &#0;, while &#x10FFFF; is the highest code point there is.
        string[] tokens = ["<!DOCTYPE Config [", $"<!ENTITY e SYSTEM \"{canaryUri}\">", "&e;", "]>", "<IDs ", "/>", "NativePopupCount=\"", "\"", "<![CDATA[", "]]>", "&#0;", "&#x10FFFF;", "<?", "?>", "xmlns=\"", canaryUri];
        var mutator = new ByteMutator(seed, samples.Select(Encoding.UTF8.GetBytes), tokens);
        var shapes = new System.Random(seed);
        var parsed = 0;
        // About half the inputs are mutated bytes, which are often ill-formed; the rest come from
        // Generated, whose well-formed text gets further into the parser.
        var cases = FuzzRun.Run("configuration", seed, FuzzRun.Cases, () => mutator.Below(2) == 0 ? mutator.Next() : Generated(shapes, canaryUri), input =>
        {
            host.Log.Clear();
            // A text that does not parse leaves xmlObj null, so a document kept from the case
            // before would be counted as parsed.
            MorvidaAds.xmlObj = null;
            // A successful parse can move this static stage on, so each case draws its own;
            // drawing from the mutator ties the choice to the seed.
            Morvidalocal.xmltype = (XML)mutator.Below(3);
            // GetString replaces invalid UTF-8 with U+FFFD instead of throwing, so broken bytes
            // still reach the parser.
            MorvidaAds.temp_parsingxml(Encoding.UTF8.GetString(input));
            parsed += MorvidaAds.xmlObj is null ? 0 : 1;
            // Join writes a null member as empty text, and the bar keeps two neighbouring values
            // from forming the marker between them.
            var seen = string.Join("|", [MorvidaAds.UR, MorvidaAds.AUR, MorvidaAds.GUR, AGameUtils.MORE_APPS_DN, MorvidaAds.xmlObj?.ToString() ?? string.Empty]);
            if (seen.Contains(Marker, StringComparison.Ordinal))
            {
                return "the local file's text reached the configuration";
            }
            // A null array counts as zero slots. The sample count of 2147483647 would be reported
            // here if it were taken as it stands.
            return (MorvidaAds.arrpackages?.Length ?? 0) > MorvidaAds.MaxPackageSlots ? "more package slots than the limit" : null;
        });
        output.WriteLine($"configuration: {cases} cases, seed {seed}, {parsed} parsed, the local file never read, 0 failures");
        // With none parsed, the marker check would have had no document to look at; with all
        // parsed, no malformed input would have been tried.
        Assert.InRange(parsed, 1, cases - 1);
    }

    [Fact]
    [Trait("Category", LongRuns.Category)]
    public void A_damaged_cipher_text_is_a_clean_refusal()
    {
        var seed = FuzzRun.Seed(7102);
        using var host = GameHost.CreateHeadless(startScene: null);
        var pass = AGameUtils.Cipher_Passwords;
        // The lengths sit on both sides of 32, and one text has accented letters. Those are
        // encrypted first, so only the cipher text passes through ASCII.
        var samples = new[] { "<Config/>", "a", new string('x', 31), new string('y', 32), "héllo wörld " + new string('z', 300) }
            .Select(t => Encoding.ASCII.GetBytes(StringCipher.Encrypt(t, pass)));
        var mutator = new ByteMutator(seed, samples, ["=", "==", "+", "/", "\n", " ", "A", "%%"]);
        var opened = 0;
        var cases = FuzzRun.Run("cipher text", seed, FuzzRun.Cases, mutator.Next, input =>
        {
            host.Log.Clear();
            // About one case in eight swaps the last character of the pass phrase for Q, so a
            // wrong key is tried as well as damaged text.
            var plain = StringCipher.Decrypt(Encoding.ASCII.GetString(input), mutator.Below(8) == 0 ? pass[..^1] + "Q" : pass);
            // A refusal passes only with an error line from StringCipher, and since the log was
            // cleared above, that line belongs to this case.
            if (plain is null)
            {
                return host.Log.Messages(LogLevel.Error).Any(m => m.StartsWith("StringCipher: ", StringComparison.Ordinal)) ? null : "refused without saying why";
            }
            // A text that still opens is no failure; the number is only reported.
            opened++;
            return null;
        });
        output.WriteLine($"cipher texts: {cases} cases, seed {seed}, {opened} opened, 0 failures");
    }

    [Fact]
    [Trait("Category", LongRuns.Category)]
    public void No_package_name_writes_a_file_outside_the_icon_cache()
    {
        var seed = FuzzRun.Seed(7103);
        // The cache lies two folders down, so a name that climbs one or two levels still lands
        // inside the sandbox, where the search at the end finds it.
        var sandbox = Path.Combine(Path.GetTempPath(), "salvo-icons-" + Guid.NewGuid().ToString("N"));
        var cache = Path.Combine(sandbox, "outer", "data");
        Directory.CreateDirectory(cache);
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it uses.
            using var host = GameHost.CreateHeadless(dataFolder: cache, startScene: null);
            string[] names = ["com.vantrel.tankstorm", "a", "a.b-c_d", "..", "../escape", "..\\escape", "/tmp/escape", "sub/dir", "x\0y", "con", "a..b", ".hidden", "trail.", " space", "é", new string('n', 151), "%2e%2e%2fescape", "~", "$HOME", "a:b", "*", "?"];
            var mutator = new ByteMutator(seed, names.Select(Encoding.UTF8.GetBytes), ["/", "\\", "..", ".", "\0", ":", "%2f", "~", " "]);
            var written = 0;
            var cases = FuzzRun.Run("icon cache name", seed, FuzzRun.Cases, mutator.Next, input =>
            {
                host.Log.Clear();
                var name = IconCache.IconRuleName(Encoding.UTF8.GetString(input));
                // Write is called even for a name that PathFor then answers with null; a file left
                // by such a name has to show up in the final search.
                IconCache.Write(name, [1, 2, 3]);
                if (IconCache.PathFor(name) is { } path)
                {
                    written++;
                    // The folder must match exactly, so a subfolder of the cache fails just as a
                    // parent does. File.Exists checks that Write used the path PathFor gives.
                    if (Path.GetDirectoryName(path) != Path.GetFullPath(cache) || !File.Exists(path))
                    {
                        return $"'{name}' went to '{path}'";
                    }
                    // Without this, a later case with the same name could pass on the file written
                    // now.
                    File.Delete(path);
                }
                return null;
            });
            // The second filter drops whatever lies below the cache, so only files elsewhere in
            // the sandbox remain. The separator added to the prefix keeps a sibling such as
            // outer/data2 from passing as the cache.
            var strays = Directory.EnumerateFiles(sandbox, "*", SearchOption.AllDirectories)
                .Where(f => Path.GetDirectoryName(f) != cache || !f.EndsWith(".png", StringComparison.Ordinal))
                .Where(f => !f.StartsWith(cache + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                .ToArray();
            Assert.Empty(strays);
            output.WriteLine($"icon cache names: {cases} cases, seed {seed}, {written} accepted, 0 files outside the cache");
            // At least one name must be accepted and one refused, or only half of the rule was
            // exercised.
            Assert.InRange(written, 1, cases - 1);
        }
        finally
        {
            Directory.Delete(sandbox, recursive: true);
        }
    }

    /// <summary>A well-formed copy whose attributes take hostile values, now and then behind a DTD.</summary>
    private static byte[] Generated(System.Random random, string canaryUri)
    {
        // 2147483648 is one past the largest int, and the escaped entries keep the document
        // well-formed while their values hold markup.
        string[] values = ["", "0", "-1", "501", "2147483648", " 3 ", "x", "&amp;", "&lt;IDs/&gt;", canaryUri, "http://127.0.0.1:1/a.png", "a/b.c", "../../x.png", new string('p', 5000)];
        string Pick() => values[random.Next(values.Length)];
        var text = new StringBuilder();
        // One document in four declares the entity, but no value refers to it, so this exercises
        // the declaration alone.
        if (random.Next(4) == 0)
        {
            text.Append($"<!DOCTYPE Config [<!ENTITY e SYSTEM \"{canaryUri}\">]>");
        }
        text.Append("<Config>");
        for (var ids = random.Next(4); ids > 0; ids--)
        {
            text.Append("<IDs");
            // Each name comes up once per element, because a repeated attribute would make the
            // document ill-formed; one in five is left out.
            foreach (var name in new[] { "NativePopupCount", "Package1", "Package2", "DN", "UR", "AUR" })
            {
                if (random.Next(5) != 0)
                {
                    text.Append(' ').Append(name).Append("=\"").Append(Pick()).Append('"');
                }
            }
            text.Append("/>");
        }
        return Encoding.UTF8.GetBytes(text.Append("</Config>").ToString());
    }

    /// <summary>
    /// The arguments go in unescaped, so they must already be valid inside a double-quoted
    /// attribute.
    /// </summary>
    private static string Config(string count, string package) =>
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?><Config><IDs NativePopupCount=\"{count}\" Package1=\"{package}\" DN=\"Vantrel Games\" UR=\"http://127.0.0.1:8787/global.xml\" AUR=\"http://127.0.0.1:8787/account.xml\"/></Config>";
}
