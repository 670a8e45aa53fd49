using System.Collections;
using Salvo.Settings;

namespace VantrelAdSdk;

/// <summary>
/// The icon pre-fetcher on the persistent object "LoadAdIcon": once the configuration sequence completes it walks
/// the promotion list and downloads every icon into the cache, one after the other, so later icons show at once.
/// </summary>
public class LoadAdIcon : Behaviour
{
    public const string ObjectName = "LoadAdIcon";

    private static LoadAdIcon? s_instance;

    public int iterateicon;
    public string? tempaddpackage;
    public string? url;

    protected override void Awake()
    {
        if (s_instance && s_instance != this)
        {
            // One walk per run: a second pre-fetcher (the first scene built again) removes itself.
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        iterateicon = 0;
        DontDestroyOnLoad(gameObject);
    }

    public void loadAddsicon()
    {
        IReadOnlyList<string?> list = Application.platform == RuntimePlatform.Android ? MorvidaAds.arlist : MorvidaAds.arrpackages ?? [];
        if (list.Count == 0 || iterateicon >= list.Count)
        {
            return;
        }
        url = list[iterateicon];
        tempaddpackage = MorvidaAds.GetProductName(url);
        StartCoroutine(Prefetch());
    }

    private IEnumerator Prefetch()
    {
        if (IconCache.Exists(tempaddpackage))
        {
            Debug.Trace(LogLevel.Error, "LoadAdIcon   iterateicon    " + iterateicon + "tempaddpackage   " + tempaddpackage);
            yield return null;
            iterateicon++;
            loadAddsicon();
            yield break;
        }
        if (IconCache.PathFor(tempaddpackage) is null)
        {
            // A name that cannot name a cache file is skipped, not fetched.
            iterateicon++;
            loadAddsicon();
            yield break;
        }
        if (!MorvidaAds.IsWebAddress(url))
        {
            // Icons come from the web only; an address that would read a local file is skipped.
            Debug.LogError($"LoadAdIcon: the icon address of \"{tempaddpackage}\" is not an http or https address; it is skipped");
            iterateicon++;
            loadAddsicon();
            yield break;
        }
        var www = SdkRequest.Get(url, GameConfig.Current.Sdk.MaxPictureBytes);
        yield return www;
        if (www.error is not null)
        {
            // One icon that fails does not end the walk: the others may well be there.
            Debug.Log(SdkLog.IconOffline);
        }
        else
        {
            IconCache.Write(tempaddpackage, www.data);
        }
        iterateicon++;
        loadAddsicon();
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => s_instance = null;
}
