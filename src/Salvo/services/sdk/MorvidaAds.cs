using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Salvo.Services.App;
using Salvo.Settings;

namespace VantrelAdSdk;

/// <summary>
/// The SDK's configuration store for the run: which games to cross-promote, the two download addresses and the
/// publisher name. Copies arrive in the order local, account, global; <see cref="Morvidalocal.xmltype"/> says which.
/// </summary>
public static class MorvidaAds
{
    /// <summary>A count above this is taken as this many slots, so a hostile copy cannot make a huge array.</summary>
    public const int MaxPackageSlots = 500;

    public static string Vantrel_SDK_Version = "Version 1.10 Updated on 30/11/2019";
    public static string? dataObj;
    public static bool isDataRead;
    public static string? packageName;
    public static string DN = string.Empty;
    public static string UR = string.Empty;
    public static string AUR = string.Empty;
    public static string GUR = string.Empty;
    public static string?[]? arrpackages;
    public static List<string> arlist = [];
    public static int ScreenOrientation_Landscape;
    public static int ScreenOrientation_Portrait = 2;
    public static int Current_ScreenOrientation;

    /// <summary>0: nothing yet; 1: offline; 2: a downloaded copy arrived.</summary>
    public static int isadIDS_loadcounter;
    public static XElement? xmlObj;

    /// <summary>Set when there was no network at <see cref="setConfig"/>: no downloads, no acceptance.</summary>
    public static bool HaltEverything;
    public static IuserInIcentivizedCallback? incentivizedCallback;

    /// <summary>Set while a downloaded copy is read: its addresses must be web addresses.</summary>
    private static bool s_readingDownload;

    public static void setConfig(bool debugMode, string mpackageName, string AppName, string AppBundleVersion, NetworkHandler networkHandObj, int screen_Orientation)
    {
        ArgumentNullException.ThrowIfNull(networkHandObj);
        Current_ScreenOrientation = screen_Orientation;
        Debug.Log(SdkLog.Version + Vantrel_SDK_Version);
        HaltEverything = !UtilsSdk.isInternetConnected();
        UtilsSdk.isDebugOn = debugMode;
        if (HaltEverything)
        {
            isadIDS_loadcounter = 1;
            Debug.Log(SdkLog.NoNetworkAtStart);
            return;
        }
        networkHandObj.seturl();
        packageName = mpackageName;
        networkHandObj.Package = mpackageName;
        AdIDs.AppName = AppName;
        AdIDs.AppBundleID = AppBundleVersion;
    }

    /// <summary>A download ended: with its (encrypted) body, or with null when it failed.</summary>
    public static void init(string? data)
    {
        if (HaltEverything)
        {
            return;
        }
        if (string.IsNullOrEmpty(data))
        {
            Debug.Trace(LogLevel.Error, isadIDS_loadcounter.ToString(CultureInfo.InvariantCulture));
            return;
        }
        isadIDS_loadcounter = 2;
        var plain = StringCipher.Decrypt(data, AGameUtils.Cipher_Passwords);
        if (plain is null)
        {
            Debug.LogError("MorvidaAds: the downloaded copy could not be decrypted; it is ignored");
        }
        else
        {
            s_readingDownload = true;
            try
            {
                setDataObj(plain);
            }
            finally
            {
                s_readingDownload = false;
            }
        }
        Debug.Log(isadIDS_loadcounter.ToString(CultureInfo.InvariantCulture));
    }

    public static void setDataObj(string obj)
    {
        if (Morvidalocal.xmltype == XML.Global)
        {
            isDataRead = false;
        }
        if (HaltEverything)
        {
            return;
        }
        Debug.Trace(LogLevel.Error, "Setting Data for Parsing.");
        if (isDataRead)
        {
            Debug.Log(SdkLog.DataAlreadySet);
            return;
        }
        dataObj = obj;
        isDataRead = true;
        Debug.Log(SdkLog.LoadCounter + isadIDS_loadcounter.ToString(CultureInfo.InvariantCulture));
        ParseJson();
        Debug.Log(SdkLog.ReadDone);
    }

    public static void temp_parsingxml(string obj)
    {
        dataObj = obj;
        ParseJson();
    }

    /// <summary>
    /// Parses <see cref="dataObj"/>. The text comes from outside, so no DTD, no resolver and a size limit;
    /// a copy that does not parse is an error line and leaves every value as it was.
    /// </summary>
    public static void ParseJson()
    {
        var parsed = Parse(dataObj);
        if (parsed is null)
        {
            return;
        }
        xmlObj = parsed;
        getIDs();
    }

    public static void getIDs()
    {
        if (xmlObj is null)
        {
            return;
        }
        foreach (var ids in xmlObj.Elements("IDs").ToList())
        {
            if (!ReadIds(ids))
            {
                return;
            }
        }
    }

    /// <summary>The SDK's rule: the whole last path segment, when the entry has both "/" and "."; otherwise null.</summary>
    public static string? GetProductName(string? getstringname)
    {
        Debug.Trace(LogLevel.Error, "getstringname     " + getstringname);
        if (string.IsNullOrEmpty(getstringname) || !getstringname.Contains('/', StringComparison.Ordinal) || !getstringname.Contains('.', StringComparison.Ordinal))
        {
            return null;
        }
        return getstringname[(getstringname.LastIndexOf('/') + 1)..];
    }

    /// <summary>Whether the device's package manager reports the package; only Android has one.</summary>
    public static bool isapppresent(string appname)
    {
        if (Application.platform != RuntimePlatform.Android)
        {
            return false;
        }
        return GameConfig.Current.Platform.InstalledPackages.Contains(appname, StringComparer.Ordinal);
    }

    public static string? getaddsurlpackage()
    {
        var slots = arrpackages;
        if (slots is null || slots.Length == 0)
        {
            return null;
        }
        return slots[Random.Range(0, Math.Min(AdIDs.NativePopupCount, slots.Length))];
    }

    public static string getUniqueID()
    {
        var id = PlayerPrefs.GetString("getUniqueIDs", string.Empty);
        if (string.IsNullOrEmpty(id))
        {
            var millis = RealTime.Now.Ticks / TimeSpan.TicksPerMillisecond;
            id = millis.ToString(CultureInfo.InvariantCulture) + RealTime.UtcNow.ToString("HH:mm dd MMMM,yyyy", CultureInfo.InvariantCulture);
            PlayerPrefs.SetString("getUniqueIDs", id);
        }
        return id;
    }

    public static void readDataLocally()
    {
    }

    private static XElement? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Debug.LogError("MorvidaAds: the configuration is empty");
            return null;
        }
        var limit = Math.Max(1024, GameConfig.Current.Sdk.MaxXmlCharacters);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = limit,
            MaxCharactersFromEntities = 0,
            IgnoreProcessingInstructions = true,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XDocument.Load(reader).Root;
        }
        catch (XmlException ex)
        {
            Debug.LogError(ex.Message);
            return null;
        }
    }

    /// <summary>One "IDs" element; false when a missing address ends the processing of this copy.</summary>
    private static bool ReadIds(XElement ids)
    {
        var count = ReadCount(ids);
        AdIDs.NativePopupCount = count;
        Debug.Log(SdkLog.NativePopupCount + count.ToString(CultureInfo.InvariantCulture));
        arrpackages = new string?[count];
        if (Application.platform == RuntimePlatform.Android)
        {
            arlist.Clear();
            for (var i = 1; i <= count; i++)
            {
                var entry = ids.Attribute("Package" + i.ToString(CultureInfo.InvariantCulture))?.Value;
                if (entry is null || !FromTrustedPlace("Package" + i.ToString(CultureInfo.InvariantCulture), entry))
                {
                    continue;
                }
                GUR = entry;
                var name = GetProductName(GUR);
                if (name is not null && !isapppresent(name))
                {
                    arlist.Add(GUR);
                }
            }
        }
        else
        {
            Debug.Trace(LogLevel.Error, "Else Android AdIcon");
        }
        var mode = Morvidalocal.xmltype;
        if (mode is XML.Local or XML.Global)
        {
            foreach (var key in (ReadOnlySpan<string>)["DN", "UR", "AUR"])
            {
                var value = ids.Attribute(key)?.Value;
                if (value is null)
                {
                    Debug.LogError($"MorvidaAds: an IDs element has no \"{key}\"; the rest of this copy is skipped");
                    return false;
                }
                if (key == "DN" || FromTrustedPlace(key, value))
                {
                    Assign(key, value);
                }
            }
            if (mode == XML.Global)
            {
                Debug.Log(SdkLog.GlobalApplied);
            }
        }
        if (mode == XML.Local)
        {
            Morvidalocal.xmltype = XML.AGlobal;
            Debug.Log(SdkLog.LocalApplied);
        }
        else if (mode == XML.AGlobal && isadIDS_loadcounter != 0)
        {
            Morvidalocal.xmltype = XML.Global;
            isadIDS_loadcounter = 0;
            Debug.Log(SdkLog.AccountApplied);
        }
        return true;
    }

    /// <summary>True for an http or https address with a host.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// A downloaded copy is outside input: an address it gives must lead to the web, never to a local file or a path
    /// the fetcher would read from the disk. The shipped local copy is the game's own and is taken as it is.
    /// </summary>
    private static bool FromTrustedPlace(string key, string address)
    {
        if (!s_readingDownload || IsWebAddress(address))
        {
            return true;
        }
        var shown = address.Length <= 120 ? address : address[..120] + "...";
        Debug.LogError($"MorvidaAds: the downloaded \"{key}\" address '{shown}' is not an http or https address; it is refused");
        return false;
    }

    private static void Assign(string key, string value)
    {
        switch (key)
        {
            case "DN":
                AGameUtils.MORE_APPS_DN = value;
                break;
            case "UR":
                UR = value;
                break;
            default:
                AUR = value;
                break;
        }
    }

    private static int ReadCount(XElement ids)
    {
        var raw = ids.Attribute("NativePopupCount")?.Value;
        if (raw is null)
        {
            return 0;
        }
        if (!int.TryParse(raw.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count < 0)
        {
            Debug.LogError($"MorvidaAds: NativePopupCount \"{raw}\" is not a count; taking 0");
            return 0;
        }
        if (count > MaxPackageSlots)
        {
            Debug.LogWarning($"MorvidaAds: NativePopupCount {count} is more than {MaxPackageSlots}; taking {MaxPackageSlots}");
            return MaxPackageSlots;
        }
        return count;
    }

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        Vantrel_SDK_Version = "Version 1.10 Updated on 30/11/2019";
        dataObj = null;
        isDataRead = false;
        packageName = null;
        DN = string.Empty;
        UR = string.Empty;
        AUR = string.Empty;
        GUR = string.Empty;
        arrpackages = null;
        arlist = [];
        ScreenOrientation_Landscape = 0;
        ScreenOrientation_Portrait = 2;
        Current_ScreenOrientation = 0;
        isadIDS_loadcounter = 0;
        xmlObj = null;
        HaltEverything = false;
        incentivizedCallback = null;
        s_readingDownload = false;
    }
}
