/*
 * Feeds hand-built configuration copies to MorvidaAds and checks the promotion list, the
 * addresses, the publisher and the stage held in Morvidalocal.xmltype. A local copy goes in
 * through temp_parsingxml, a downloaded one through setDataObj as plain text or through init while
 * still encrypted. A complete local copy moves the stage from Local to AGlobal and a complete
 * account copy moves it to Global, so tests either walk through the stages or set xmltype before
 * the call. All of this state is static, and the expectations rely on an empty list and the Local
 * stage after SdkHost.Create.
 */
using Salvo.Services.App;
using Salvo.Settings;
using VantrelAdSdk;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Sdk;

public class ConfigurationParsingTests
{
    /// <summary>
    /// This prefix supplies both the slash and the dots without which an entry names no package.
    /// </summary>
    private const string Icon = "http://127.0.0.1/icons/";

    /// <summary>
    /// Each row holds the copy, the expected list and the slot count. The slots follow
    /// NativePopupCount and not the entries found: the second row has three entries in four slots.
    /// </summary>
    public static TheoryData<string, string[], int> PackageLists => new()
    {
        // No count: no slots, nothing promoted.
        { Config(("Package1", Icon + "com.a.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")), [], 0 },
        // A number missing from the run is skipped; the ones after it are still read.
        {
            Config(("NativePopupCount", "4"), ("Package1", Icon + "com.a.png"), ("Package2", Icon + "com.b.png"), ("Package4", Icon + "com.d.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")),
            [Icon + "com.a.png", Icon + "com.b.png", Icon + "com.d.png"], 4
        },
        // Entries without "/" or without "." name no package and are never promoted.
        {
            Config(("NativePopupCount", "3"), ("Package1", "com.no.slash"), ("Package2", "http:/nodot"), ("Package3", Icon + "com.c.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")),
            [Icon + "com.c.png"], 3
        },
        // Packages past the count are not read.
        { Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png"), ("Package2", Icon + "com.b.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")), [Icon + "com.a.png"], 1 },
        // A count that is not a number counts as none.
        { Config(("NativePopupCount", "many"), ("Package1", Icon + "com.a.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")), [], 0 },
    };

    [Theory]
    [MemberData(nameof(PackageLists))]
    public void The_local_copy_gives_the_promotion_list(string xml, string[] expected, int slots)
    {
        using var host = SdkHost.Create();
        MorvidaAds.temp_parsingxml(xml);
        Assert.Equal(expected, MorvidaAds.arlist);
        Assert.Equal(slots, MorvidaAds.arrpackages!.Length);
        Assert.Equal(slots, AdIDs.NativePopupCount);
        Assert.True(host.Log.Contains("AdIDs.NativePopupCount = " + slots));
        // The stage moves on even for the rows that promote nothing.
        Assert.Equal(XML.AGlobal, Morvidalocal.xmltype);
    }

    [Fact]
    public void Installed_games_are_not_promoted()
    {
        var settings = new GameSettings();
        // The name includes .png because it has to match the last segment of the entry's address,
        // com.b.png.
        settings.Platform.InstalledPackages.Add("com.b.png");
        using var host = SdkHost.Create(settings: settings);
        MorvidaAds.temp_parsingxml(Config(("NativePopupCount", "2"), ("Package1", Icon + "com.a.png"), ("Package2", Icon + "com.b.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")));
        Assert.Equal([Icon + "com.a.png"], MorvidaAds.arlist);
    }

    [Fact]
    public void The_local_copy_sets_the_addresses_and_the_publisher_and_the_account_copy_cannot_change_them()
    {
        using var host = SdkHost.Create();
        MorvidaAds.temp_parsingxml(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png"), ("DN", "Pub"), ("UR", "http://g"), ("AUR", "http://a")));
        Assert.Equal(("Pub", "http://g", "http://a"), (AGameUtils.MORE_APPS_DN, MorvidaAds.UR, MorvidaAds.AUR));

        // Set to a non-zero value so that the 0 asserted below shows that setDataObj reset it.
        MorvidaAds.isadIDS_loadcounter = 2;
        MorvidaAds.setDataObj(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.b.png"), ("DN", "Other"), ("UR", "http://elsewhere"), ("AUR", "http://elsewhere")));
        Assert.Equal(("Pub", "http://g", "http://a"), (AGameUtils.MORE_APPS_DN, MorvidaAds.UR, MorvidaAds.AUR));
        // The account copy replaces the list and does not add to it, although its addresses and
        // publisher are ignored.
        Assert.Equal([Icon + "com.b.png"], MorvidaAds.arlist);
        Assert.Equal(XML.Global, Morvidalocal.xmltype);
        Assert.Equal(0, MorvidaAds.isadIDS_loadcounter);
        Assert.True(host.Log.Contains("Acount type complete"));
    }

    [Fact]
    public void A_second_account_copy_is_refused_but_every_global_copy_is_taken()
    {
        using var host = SdkHost.Create();
        // Enters the account stage without a local copy, so the entry asserted below can only come
        // from the first of the two account copies.
        Morvidalocal.xmltype = XML.AGlobal;
        MorvidaAds.setDataObj(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png")));
        MorvidaAds.setDataObj(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.b.png")));
        Assert.True(host.Log.Contains("Data Already Set..:"));
        Assert.Equal([Icon + "com.a.png"], MorvidaAds.arlist);

        Morvidalocal.xmltype = XML.Global;
        // The refusal logged above would otherwise fail the check that no global copy is refused.
        host.Log.Clear();
        MorvidaAds.setDataObj(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.c.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")));
        // Differs from the copy before it in both package and UR, so the checks below show that
        // the later copy replaced the list and the address.
        MorvidaAds.setDataObj(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.d.png"), ("DN", "d"), ("UR", "u2"), ("AUR", "a")));
        Assert.False(host.Log.Contains("Data Already Set..:"));
        Assert.Equal([Icon + "com.d.png"], MorvidaAds.arlist);
        Assert.Equal("u2", MorvidaAds.UR);
        Assert.True(host.Log.Contains("Globalxml type complete"));
    }

    [Fact]
    public void A_missing_address_ends_the_copy_and_keeps_what_was_read_before_it()
    {
        using var host = SdkHost.Create();
        // Only UR is missing. DN is kept, while AUR stays empty although the copy has it, so
        // reading stops at the gap and the stage stays Local.
        MorvidaAds.temp_parsingxml(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png"), ("DN", "Pub"), ("AUR", "http://a")));
        Assert.Equal("Pub", AGameUtils.MORE_APPS_DN);
        Assert.Equal(string.Empty, MorvidaAds.UR);
        Assert.Equal(string.Empty, MorvidaAds.AUR);
        Assert.Equal(XML.Local, Morvidalocal.xmltype);
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("no \"UR\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two are not well-formed. The other three are, and must be refused for what they
    /// hold: an internal entity, an external DTD, or an attribute of 200,000 letters.
    /// </summary>
    public static TheoryData<string> BadDocuments => new()
    {
        "<Config><IDs NativePopupCount=\"1\"",
        "not xml",
        "<!DOCTYPE Config [<!ENTITY x \"http://elsewhere\">]><Config><IDs NativePopupCount=\"1\" Package1=\"&x;/a.b\" DN=\"d\" UR=\"&x;\" AUR=\"&x;\" /></Config>",
        "<!DOCTYPE Config SYSTEM \"file:///etc/passwd\"><Config />",
        "<Config><IDs NativePopupCount=\"1\" Package1=\"" + new string('x', 200_000) + "\" /></Config>",
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_copy_that_does_not_parse_changes_nothing(string bad)
    {
        using var host = SdkHost.Create();
        MorvidaAds.temp_parsingxml(bad);
        Assert.Empty(MorvidaAds.arlist);
        Assert.Null(MorvidaAds.xmlObj);
        Assert.Equal(XML.Local, Morvidalocal.xmltype);
        Assert.NotEmpty(host.Log.Messages(LogLevel.Error));

        // The second round puts the bad copy on top of a good one. It uses the Global stage, where
        // repeated copies are accepted, so an unchanged list comes from the failed parse and not
        // from the refusal of a second account copy.
        MorvidaAds.temp_parsingxml(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png"), ("DN", "Pub"), ("UR", "http://g"), ("AUR", "http://a")));
        Morvidalocal.xmltype = XML.Global;
        MorvidaAds.setDataObj(bad);
        Assert.Equal([Icon + "com.a.png"], MorvidaAds.arlist);
        Assert.Equal(("Pub", "http://g", "http://a"), (AGameUtils.MORE_APPS_DN, MorvidaAds.UR, MorvidaAds.AUR));
    }

    [Fact]
    public void A_huge_count_is_capped()
    {
        using var host = SdkHost.Create();
        // Two billion still fits an int, so the length below comes from the cap and not from a
        // count that failed to parse.
        MorvidaAds.temp_parsingxml(Config(("NativePopupCount", "2000000000"), ("DN", "d"), ("UR", "u"), ("AUR", "a")));
        Assert.Equal(MorvidaAds.MaxPackageSlots, MorvidaAds.arrpackages!.Length);
    }

    [Fact]
    public void Off_the_phone_the_list_is_left_alone()
    {
        using var host = SdkHost.Create();
        host.App.Platform = RuntimePlatform.LinuxPlayer;
        // An entry placed beforehand shows that the list is neither cleared nor extended;
        // getaddsurlpackage gives null even with this entry there.
        MorvidaAds.arlist.Add("kept");
        MorvidaAds.temp_parsingxml(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png"), ("DN", "d"), ("UR", "u"), ("AUR", "a")));
        Assert.Equal(["kept"], MorvidaAds.arlist);
        Assert.True(host.Log.Contains(LogLevel.Error, "Else Android AdIcon"));
        Assert.Null(MorvidaAds.getaddsurlpackage());
    }

    [Fact]
    public void A_failed_or_undecryptable_download_changes_nothing_but_the_counter()
    {
        using var host = SdkHost.Create();
        Morvidalocal.xmltype = XML.AGlobal;
        // A null text stands for a download that failed.
        MorvidaAds.init(null);
        Assert.Equal(0, MorvidaAds.isadIDS_loadcounter);
        Assert.True(host.Log.Contains(LogLevel.Error, "0"));
        // The content is valid and only the pass phrase is wrong, so the empty list comes from the
        // failed decryption.
        MorvidaAds.init(StringCipher.Encrypt(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png")), "AnotherPass12345"));
        Assert.Empty(MorvidaAds.arlist);
        Assert.Equal(XML.AGlobal, Morvidalocal.xmltype);
        // Comes last because the flag stops even a copy under the right pass phrase; set earlier,
        // it would hide what the other two calls do.
        MorvidaAds.HaltEverything = true;
        MorvidaAds.init(StringCipher.Encrypt(Config(("NativePopupCount", "1"), ("Package1", Icon + "com.a.png")), Pass));
        Assert.Empty(MorvidaAds.arlist);
    }
}
