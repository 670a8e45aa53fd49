/*
 * Checks how an ad entry's address becomes a package name and how that name becomes a file in the
 * icon cache. Two naming rules exist, one in MorvidaAds and one shared by MiniADdIcon_script and
 * IconCache, and they can give different files for one entry. IconCache.PathFor is the gate behind
 * both: a name it refuses gives null, and reading, writing and prefetching under that name then
 * leave no file.
 */
using VantrelAdSdk;

namespace Salvo.Tests.Sdk;

public class PackageNameTests
{
    [Theory]
    // A dotted package followed by ".png": the two rules disagree, so the two caches use different files.
    [InlineData("http://h.io/icons/com.game.one.png", "com.game.one.png", "com.game.one", "com.game.one.png.png", "com.game.one.png")]
    // A last segment without a dot: both rules give the same name.
    [InlineData("http://1.2.3.4/icons/tanks", "tanks", "tanks", "tanks.png", "tanks.png")]
    // No "/": the SDK rule gives nothing, the icon rule keeps the entry.
    [InlineData("com.game.one", null, "com.game.one", null, "com.game.one.png")]
    // No ".": nothing by the SDK rule; the icon rule keeps the whole address, which no file may be named after.
    [InlineData("http://host/icons/tanks", null, "http://host/icons/tanks", null, null)]
    public void The_two_rules_and_the_cache_files_they_name(string entry, string? sdkName, string iconName, string? sdkFile, string? iconFile)
    {
        using var host = SdkHost.Create();
        Assert.Equal(sdkName, MorvidaAds.GetProductName(entry));
        // The SDK rule writes this error line for each entry, including those it finds a name for.
        Assert.True(host.Log.Contains(LogLevel.Error, "getstringname     " + entry));
        Assert.Equal(iconName, MiniADdIcon_script.GetProductName(entry));
        // The icon rule exists in two places, and both must give the same name or a cached icon
        // would be looked up under another file.
        Assert.Equal(iconName, IconCache.IconRuleName(entry));
        // PathFor appends ".png" without looking at the ending, so "com.game.one.png" becomes
        // "com.game.one.png.png".
        Assert.Equal(sdkFile, sdkName is null ? null : Path.GetFileName(IconCache.PathFor(sdkName)));
        Assert.Equal(iconFile, Path.GetFileName(IconCache.PathFor(iconName)) is { Length: > 0 } f ? f : null);
    }

    /// <summary>
    /// The rows cover parent steps, both kinds of separator, a rooted path, a drive prefix, a
    /// space, percent escapes, a leading dot, an empty name and an embedded NUL.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../../outside")]
    [InlineData("com..game")]
    [InlineData("sub/dir")]
    [InlineData("sub\\dir")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil")]
    [InlineData("name with space")]
    [InlineData("%2e%2e%2fup")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("com.game\u0000.png")]
    public void A_package_name_outside_the_safe_set_never_becomes_a_path(string package)
    {
        using var host = SdkHost.Create();
        Assert.False(IconCache.IsSafeName(package));
        Assert.Null(IconCache.PathFor(package));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Icon cache: the package name", StringComparison.Ordinal));
        // Write must do nothing for a refused name; the empty data folder shows it, and Read gives
        // null rather than throwing.
        IconCache.Write(package, [1, 2, 3]);
        Assert.Empty(Directory.GetFileSystemEntries(host.DataFolder));
        Assert.Null(IconCache.Read(package, 1000));
    }

    [Fact]
    public void Safe_names_stay_inside_the_cache_folder()
    {
        using var host = SdkHost.Create();
        var path = IconCache.PathFor("com.vantrel_game-2");
        // The parent must be the data folder itself, not merely a folder somewhere below it.
        Assert.Equal(Path.GetFullPath(host.DataFolder), Path.GetDirectoryName(path));
        Assert.Equal("com.vantrel_game-2.png", Path.GetFileName(path));
    }

    [Fact]
    public void The_prefetch_skips_an_entry_whose_name_is_refused_and_goes_on()
    {
        using var server = new LoopbackServer();
        server.Answer("/icons/com.good.png", TestAssets.Png());
        server.Answer("/icons/..", TestAssets.Png());
        using var host = SdkHost.Create();
        // The refused entry comes first ("a b.c" has a space), so the good one is reached only if
        // the loop goes on after a refusal.
        MorvidaAds.arlist.AddRange(["http://127.0.0.1:" + server.Port + "/x/a b.c", server.Url("/icons/com.good.png")]);
        var prefetch = new GameObject(LoadAdIcon.ObjectName).AddComponent<LoadAdIcon>();
        host.Step();
        prefetch.loadAddsicon();

        // The counter reaches 2 because a refused entry is counted as well.
        Assert.True(host.Pump(() => prefetch.iterateicon == 2));
        Assert.Equal(["com.good.png.png"], Directory.GetFiles(host.DataFolder).Select(Path.GetFileName));
        // The refused entry is dropped before any request is made for it.
        Assert.Equal(["/icons/com.good.png"], server.Asked);
    }
}
