/*
 * Runs the start-up configuration sequence as a small state machine shared between coroutines and
 * Update. Start launches independent routines, and the one that decrypts and parses the local
 * configuration arms three one-shot checks. Update then picks its step from the static xmltype and
 * uses those checks to send a single request per stage. The NetworkHandler answers through
 * NetworkCallSuccess or NetworkCallFailure, and both hand over to MorvidaAds.init. The static
 * flags outlive the component, so a later instance does not repeat a finished sequence.
 */
using System.Collections;
using Salvo.Services.App;
using Salvo.Settings;

namespace VantrelAdSdk;

/// <summary>
/// The start-up loader: reads the local configuration, the loading texts and the disclaimer picture, probes
/// the network and, within a start-up window of <see cref="scenetime"/> seconds, drives the account and global
/// downloads before asking the "LoadAdIcon" object to pre-fetch icons. It must ride on an object that outlives
/// scene loads, because the first screen hands over before the window closes.
/// </summary>
public class Morvidalocal : VantrelNetworkHandlerDelegate
{
    /// <summary>Name of the interface text on the menu's loading overlay that shows the loading texts.</summary>
    public const string LoadingTextObjectName = "LoadingTipText";

    /// <summary>
    /// Chooses both the branch Update takes and the address NetworkHandler.seturl picks: UR for
    /// Global, AUR for AGlobal, while Local leaves the address unchanged.
    /// </summary>
    public static XML xmltype = XML.Local;
    public static Morvidalocal? Morvidalocal_ins;

    /// <summary>The configuration sequence is still open.</summary>
    public static bool onetimecall = true;

    /// <summary>The start-up window is still running.</summary>
    public static bool onetimetimer = true;

    /// <summary>The player has been told this run that the configuration server is out of reach.</summary>
    private static bool s_unreachableSaid;

    public string filePath = string.Empty;
    public string result = string.Empty;
    /// <summary>
    /// Lets the AGlobal request go out once; thirdcheck does the same for Global, and secondcheck
    /// lets either branch close the sequence once. All three stay false until the local
    /// configuration has been parsed.
    /// </summary>
    public bool firstcheck;
    public bool secondcheck;
    public bool thirdcheck;
    public float time;
    public float scenetime = 10.0f;
    public string? imagePath;
    public string? loadtextPath;
    public string[]? loading_Words;
    public bool NetConnected;

    /// <summary>Where the disclaimer picture is shown once it has loaded (the splash); may be left empty.</summary>
    public Image? disclaimerImage;

    /// <summary>The disclaimer picture, once loaded.</summary>
    public Sprite? disclaimerSprite;

    /// <summary>
    /// Index of the text to show next; loadstrings wraps it at the end of the list.
    /// </summary>
    private int _nextWord;

    /// <summary>
    /// The path must be ready before Start launches the routine that reads it. Once the sequence is
    /// closed, Start skips that routine and the path is not needed.
    /// </summary>
    protected override void Awake()
    {
        Morvidalocal_ins = this;
        if (!onetimecall)
        {
            return;
        }
        try
        {
            filePath = Application.streamingAssetsPath + "/" + GameId.Stored + "UserDetails.xml";
            xmltype = XML.Local;
        }
        catch (InvalidOperationException)
        {
            Debug.LogError(SdkLog.LocalConfigUnset);
        }
    }

    protected override void Start()
    {
        // The window is counted in scaled time, so a time scale left at 0 would keep it from ever
        // closing.
        Time.timeScale = 1f;
        time = 0f;
        if (onetimecall)
        {
            StartCoroutine(ReadLocalConfiguration());
        }
        // These three fill fields of this instance, so they run on each Start, even after the
        // configuration sequence has ended.
        StartCoroutine(LoadTexts());
        StartCoroutine(LoadDisclaimer());
        StartCoroutine(Probe());
    }

    protected override void Update()
    {
        // Once closed, the window stays closed until ResetStatics; lengthening scenetime
        // afterwards has no effect.
        if (!onetimetimer)
        {
            return;
        }
        // The comparison is strict: with a limit of 10 and frames of 0.5 s, time is exactly 10 at
        // the 21st update, which still counts, and the 22nd closes the window. Clearing
        // onetimecall too stops both branches below in that same frame.
        if (time > scenetime)
        {
            onetimetimer = false;
            onetimecall = false;
        }
        else
        {
            time += Time.deltaTime;
        }
        if (onetimecall && xmltype == XML.Global)
        {
            GlobalStep();
        }
        else if (onetimecall && xmltype == XML.AGlobal && !string.IsNullOrEmpty(MorvidaAds.AUR))
        {
            // Cleared before the request so that later frames do not send it again. The counter is
            // looked at from the next frame on, and a 1 ends the sequence without asking for
            // icons.
            if (firstcheck)
            {
                firstcheck = false;
                Request();
            }
            else if (MorvidaAds.isadIDS_loadcounter == 1 && secondcheck)
            {
                onetimecall = false;
                secondcheck = false;
            }
        }
    }

    public override void NetworkCallSuccess(string data)
    {
        Debug.Trace(LogLevel.Error, "NetworkCallSuccess");
        MorvidaAds.init(data);
    }

    /// <summary>
    /// The text "No Ad File Found" means the server answered with a page containing "site-info", so
    /// it is reachable and no warning is due.
    /// </summary>
    public override void NetworkCallFailure(string errorMsg)
    {
        // The SDK's own trace of a failed download is a bare counter; a player is told once what it means.
        if (errorMsg != "No Ad File Found" && !s_unreachableSaid)
        {
            s_unreachableSaid = true;
            var inUse = xmltype == XML.Global ? "the account copy" : "the local copy";
            Debug.LogWarning($"configuration server not reachable: using {inUse} ({errorMsg})");
        }
        // Runs on every failure, whether or not the warning was printed.
        MorvidaAds.init(null);
    }

    /// <summary>Lengthens the start-up window.</summary>
    public void setnextscentimer(float settime) => scenetime += settime;

    public void ShowNativeAd()
    {
    }

    public void HideNativeAd()
    {
    }

    /// <summary>Shows the next loading text on the loading overlay, when one is on screen.</summary>
    public void loadstrings()
    {
        var words = loading_Words;
        if (words is null || words.Length == 0)
        {
            return;
        }
        var word = words[_nextWord % words.Length];
        // Advances before the label is looked up, so the rotation goes on while no overlay is
        // shown. With three texts, index 2 is followed by (2 + 1) % 3 = 0.
        _nextWord = (_nextWord + 1) % words.Length;
        if (GameObject.Find(LoadingTextObjectName)?.GetComponent<Text>() is { } label)
        {
            label.text = word;
        }
    }

    private void GlobalStep()
    {
        if (!string.IsNullOrEmpty(MorvidaAds.UR) && thirdcheck)
        {
            thirdcheck = false;
            Request();
        }
        // Read after the request above, so a change made during that call already counts in this
        // frame.
        var counter = MorvidaAds.isadIDS_loadcounter;
        Debug.Trace(LogLevel.Error, "MorvidaAds.isadIDS_loadcounter   " + counter);
        if (counter is 1 or 2 && secondcheck)
        {
            // Closed before the lookup below: icons are asked for once, and a missing object is
            // logged rather than searched for again next frame.
            onetimecall = false;
            secondcheck = false;
            if (counter == 1)
            {
                Debug.Trace(LogLevel.Error, "LoadAdIcon MorvidaAds.isadIDS_loadcounter  loadstart_upads " + counter);
            }
            else
            {
                Debug.Trace(LogLevel.Error, "LoadAdIcon Call loadAddsicon ");
                Debug.Trace(LogLevel.Error, "MorvidaAds.isadIDS_loadcounter 2 loadstart_upads " + counter);
            }
            if (GameObject.Find(LoadAdIcon.ObjectName)?.GetComponent<LoadAdIcon>() is { } prefetch)
            {
                prefetch.loadAddsicon();
            }
            else
            {
                Debug.LogError("Morvidalocal: no \"LoadAdIcon\" object is loaded; icons are not pre-fetched");
            }
        }
    }

    private void Request()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        // A handler drops its receiver when it reports, so each request needs a new one.
        var handler = new NetworkHandler(this);
        MorvidaAds.setConfig(false, AGameUtils.PACKAGE_NAME, AGameUtils.PRODUCT_NAME, "1", handler, MorvidaAds.ScreenOrientation_Landscape);
    }

    private IEnumerator ReadLocalConfiguration()
    {
        string? text;
        // On Android the streaming assets sit inside the application package, out of reach of
        // ordinary file calls, so they are fetched by request; elsewhere the file is read
        // directly.
        if (Application.platform == RuntimePlatform.Android)
        {
            var www = SdkRequest.Get(filePath, GameConfig.Current.Sdk.MaxConfigBytes);
            yield return www;
            if (www.error is not null)
            {
                Debug.Log(SdkLog.FileNotFound);
                yield break;
            }
            text = www.text;
        }
        else
        {
            text = SdkFiles.ReadText(filePath, GameConfig.Current.Sdk.MaxConfigBytes);
            if (text is null)
            {
                Debug.Log(SdkLog.FileNotFound);
                yield break;
            }
        }
        var plain = StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords);
        if (plain is null)
        {
            Debug.LogError("Morvidalocal: the local configuration could not be decrypted");
            yield break;
        }
        result = plain;
        MorvidaAds.temp_parsingxml(result);
        // Armed last: any earlier exit leaves the checks false, so no request is sent and the
        // window simply runs out.
        firstcheck = true;
        secondcheck = true;
        thirdcheck = true;
    }

    private IEnumerator LoadTexts()
    {
        loadtextPath = Application.platform == RuntimePlatform.Android
            ? Application.streamingAssetsPath + "/" + GameId.Stored + "LoadText.txt"
            : "file:///" + Application.streamingAssetsPath + "/LoadText.txt";
        var www = SdkRequest.Get(loadtextPath, GameConfig.Current.Sdk.MaxConfigBytes);
        yield return www;
        if (www.error is { } error)
        {
            Debug.Log(SdkLog.FileNotFound + error);
            yield break;
        }
        var plain = StringCipher.Decrypt(www.text, AGameUtils.Cipher_Passwords);
        if (plain is null)
        {
            yield break;
        }
        loading_Words = plain.Split('\n');
        // Started only once the texts exist: the first shows after 1 second, then one every 2
        // seconds.
        InvokeRepeating(nameof(loadstrings), 1f, 2f);
    }

    private IEnumerator LoadDisclaimer()
    {
        imagePath = SdkFiles.AssetAddress(GameId.Stored + "Disclaimer.png");
        var www = SdkRequest.Get(imagePath, GameConfig.Current.Sdk.MaxPictureBytes);
        yield return www;
        if (www.error is { } error)
        {
            Debug.Log(SdkLog.FileNotFound + error);
            yield break;
        }
        var decode = SdkPictures.Decode(www.data, "Disclaimer");
        // Pictures of up to 65,536 pixels, such as 256x256, are decoded at once; larger ones go to
        // a worker and are waited for here. A refused picture is null, skips the wait and ends at
        // the sprite check below.
        if (decode is { keepWaiting: true })
        {
            yield return decode;
        }
        if (SdkPictures.ToSprite(decode) is not { } sprite)
        {
            yield break;
        }
        disclaimerSprite = sprite;
        if (disclaimerImage)
        {
            SdkPictures.Show(disclaimerImage!, sprite);
        }
    }

    private IEnumerator Probe()
    {
        var address = GameConfig.Current.Sdk.ProbeUrl;
        if (string.IsNullOrWhiteSpace(address))
        {
            NetConnected = UtilsSdk.isInternetConnected();
            Debug.Log("Network probe: no probe address is set; the platform reports " + (NetConnected ? "online" : "offline"));
            yield break;
        }
        var www = SdkRequest.Get(address, GameConfig.Current.Sdk.MaxPictureBytes);
        yield return www;
        // Only the request's success counts, not what came back. Until it finishes or times out,
        // NetConnected keeps its earlier value.
        NetConnected = www.error is null;
        Debug.Log("Network probe: " + (NetConnected ? "connected" : "not connected: " + www.error));
    }

    /// <summary>
    /// Static fields survive the component, so they are put back to their initial values here;
    /// otherwise a new start would find the sequence and window already closed.
    /// </summary>
    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        xmltype = XML.Local;
        Morvidalocal_ins = null;
        onetimecall = true;
        onetimetimer = true;
        s_unreachableSaid = false;
    }
}
