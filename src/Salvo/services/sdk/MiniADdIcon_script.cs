/*
 * OnGUI drives the widget: one pass picks an entry from the lists MorvidaAds holds, a later pass
 * turns it into a package name and store address and starts ShowIcon, which reads the cache or
 * downloads. With switching on, two chains then run side by side: PickStep and NextIcon prepare
 * the next icon, while timed SwitchStep calls say when a slide is due. They meet through isNicon
 * and isTransicon, so whichever comes second starts the slide. SlideStep moves the icon from
 * OnGUI, and Rearrange makes the next icon the current one and starts both chains again.
 */
using System.Collections;
using Salvo.Settings;

namespace VantrelAdSdk;

/// <summary>
/// A cross-promotion icon: shows a random promoted game's icon (from the cache, else downloaded and cached),
/// opens its store page when tapped and, with switching on, slides to the next game every few seconds.
/// The first child holds the next icon while it loads.
/// </summary>
public class MiniADdIcon_script : Behaviour
{
    public const string StorePrefix = "market://details?id=";

    /// <summary>The icon's package name for an entry: its last path segment cut before its last "."; the entry itself when it lacks "/" or ".".</summary>
    public static string GetProductName(string? getstringname) => IconCache.IconRuleName(getstringname);

    /// <summary>After this many failed next icons in a row, the next pick waits a moment instead of asking again at once.</summary>
    private const int FailuresBeforePause = 3;

    public bool switchadicon;
    public string url = string.Empty;
    /// <summary>
    /// Store address opened on a tap; it is rebuilt whenever tempaddpackage changes, so the tap
    /// matches the current icon's package.
    /// </summary>
    public string miniicon_url = string.Empty;
    public string tempaddpackage = string.Empty;
    public Mesh? quadmesh;
    public string switchtempaddpackage = string.Empty;
    public string switchurl = string.Empty;
    public Sprite? tempaddsprite;
    public Sprite? switchtempaddsprite;
    /// <summary>
    /// True once an entry has been taken over from tempurl; while false, OnGUI keeps trying to
    /// choose one.
    /// </summary>
    public bool checkurl;
    /// <summary>
    /// Carries the picked entry from one OnGUI pass to the next; empty means that nothing has been
    /// picked yet.
    /// </summary>
    public string tempurl = string.Empty;
    public bool checkshowadd = true;
    /// <summary>
    /// The next icon is loaded and waiting. PickStep does nothing while this is set, and Rearrange
    /// clears it after the slide.
    /// </summary>
    public bool isNicon;
    /// <summary>
    /// A slide came due before the next icon was ready; NextIcon sees this and starts the slide
    /// itself.
    /// </summary>
    public bool isTransicon;
    public GameObject? child;
    public float journeyLength;
    /// <summary>
    /// Slide speed in position units per real second: a distance of 100 at 200 takes half a second.
    /// </summary>
    public float speed = 200f;
    public float startTime;
    public Vector3 startMarker;
    public Vector3 endMarker;
    public bool checktransition;
    /// <summary>
    /// Picks made in the current search for a different package; it goes back to 0 when a pick is
    /// accepted.
    /// </summary>
    public int recursivecalls;

    /// <summary>
    /// Downloads of next icons that failed in a row; a next icon that loads, from cache or web,
    /// sets it back to 0.
    /// </summary>
    private int _nextFailures;

    /// <summary>How many picks the last pick step made (1 to 13).</summary>
    internal int LastPickCount { get; private set; }

    private static bool OnAndroid => Application.platform == RuntimePlatform.Android;

    protected override void Start()
    {
        checktransition = false;
        recursivecalls = 0;
        if (transform.childCount == 0)
        {
            // Without a child there is nowhere to hold the next icon, so switching is turned off
            // whatever was set before.
            switchadicon = false;
        }
        else
        {
            child = transform.GetChild(0).gameObject;
            startMarker = LocalPosition;
            var width = GetComponent<RectTransform>()?.rect.width ?? 0f;
            // Y and Z stay the same, so the slide is horizontal: a width of 100 starting at X 0
            // ends at X -100.
            endMarker = new Vector3(-width, startMarker.Y, startMarker.Z);
        }
        checkurl = false;
        checkshowadd = true;
        url = string.Empty;
        miniicon_url = string.Empty;
        tempaddpackage = string.Empty;
        tempurl = string.Empty;
        var image = GetComponent<Image>();
        var sprite = GetComponent<SpriteRenderer>();
        if (image is not null)
        {
            // Hidden until Display has a decoded picture to show.
            image.enabled = false;
        }
        if (sprite is not null)
        {
            sprite.enabled = false;
        }
        if (image is null && sprite is null && GetComponent<MeshRenderer>() is null)
        {
            // Nothing here can draw an icon, so OnGUI will deactivate the object instead of
            // starting a download.
            checkshowadd = false;
        }
        if (OnAndroid && MorvidaAds.arlist.Count == 0)
        {
            gameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (OnAndroid && MorvidaAds.arlist.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        // Nothing has been chosen yet, as on the first enable, so OnGUI makes the choice.
        if (!checkurl)
        {
            return;
        }
        if (isNicon)
        {
            // The next icon was already loaded when the object was hidden, so it slides in rather
            // than being thrown away by a new choice.
            SwitchStep();
            return;
        }
        if (GetComponent<Image>() is { } image)
        {
            image.enabled = false;
        }
        // Clearing both values makes the next OnGUI pass choose afresh, so an icon that was closed
        // or failed to load gives way to a new random pick.
        checkurl = false;
        tempurl = string.Empty;
    }

    protected override void OnGUI()
    {
        if (!checkurl)
        {
            if (!string.IsNullOrEmpty(tempurl))
            {
                url = tempurl;
                tempaddpackage = GetProductName(url);
                checkurl = true;
                miniicon_url = StorePrefix + tempaddpackage;
                if (checkshowadd)
                {
                    StartCoroutine(ShowIcon());
                }
                else
                {
                    gameObject.SetActive(false);
                }
            }
            else
            {
                ChooseFirst();
            }
        }
        if (checktransition)
        {
            SlideStep();
        }
    }

    public void OnMiniaddicon()
    {
        // The package name comes from list text and ends up in the address, so it must pass the
        // same check as a cache file name. Before the first choice it is empty, which is refused
        // too.
        if (!IconCache.IsSafeName(tempaddpackage))
        {
            Debug.LogError($"Icon: no store page is opened for the package name \"{tempaddpackage}\"");
            return;
        }
        Application.OpenURL(miniicon_url);
    }

    public void OnCrossbtn()
    {
        if (!gameObject.activeSelf)
        {
            return;
        }
        gameObject.SetActive(false);
        // The icon comes back after 11 seconds. This relies on the delayed call still running
        // while the object is inactive; OnEnable then decides what is shown.
        Invoke(nameof(OnthisObject), 11f);
    }

    public void OnthisObject() => gameObject.SetActive(true);

    private void ChooseFirst()
    {
        string? entry;
        if (OnAndroid)
        {
            Debug.Log(SdkLog.IconCount + MorvidaAds.arlist.Count);
            if (MorvidaAds.arlist.Count == 0)
            {
                return;
            }
            entry = MorvidaAds.arlist[Random.Range(0, MorvidaAds.arlist.Count)];
        }
        else
        {
            entry = MorvidaAds.getaddsurlpackage();
        }
        if (string.IsNullOrEmpty(entry))
        {
            // With tempurl left empty, OnGUI asks again on its next pass, so a list that arrives
            // late is still picked up.
            return;
        }
        tempurl = entry;
        if (switchadicon)
        {
            // The next icon gets two seconds to load before the first slide is due at four. By the
            // time PickStep runs, OnGUI has normally set tempaddpackage, which PickStep compares
            // against.
            StartCoroutine(AfterRealtime(2f, PickStep));
            StartCoroutine(AfterRealtime(4f, SwitchStep));
        }
    }

    private IEnumerator ShowIcon()
    {
        var bytes = IconCache.Read(tempaddpackage, GameConfig.Current.Sdk.MaxPictureBytes);
        var downloaded = false;
        if (bytes is null)
        {
            var www = SdkRequest.Get(url, GameConfig.Current.Sdk.MaxPictureBytes);
            yield return www;
            if (www.error is not null)
            {
                Debug.Log(SdkLog.IconRequestFailed);
                gameObject.SetActive(false);
                yield break;
            }
            bytes = www.data;
            downloaded = true;
        }
        var decode = SdkPictures.Decode(bytes, tempaddpackage);
        if (decode is { keepWaiting: true })
        {
            yield return decode;
        }
        if (SdkPictures.ToSprite(decode) is not { } sprite)
        {
            // A picture that does not load is treated as a failed download.
            gameObject.SetActive(false);
            yield break;
        }
        // Stored only after the bytes have become a sprite, so a broken download does not end up
        // in the cache.
        if (downloaded)
        {
            IconCache.Write(tempaddpackage, bytes);
        }
        Display(sprite);
    }

    private void Display(Sprite sprite)
    {
        // Only the first renderer found is used, in the order mesh, interface image, sprite.
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.mesh = quadmesh;
            var material = mesh.material ?? new Material("Sprites/Default");
            material.mainTexture = sprite.texture;
            material.shader = "Sprites/Default";
            mesh.material = material;
        }
        else if (GetComponent<Image>() is { } image)
        {
            image.enabled = true;
            tempaddsprite = sprite;
            image.sprite = sprite;
            image.color = Color.white;
        }
        else if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.enabled = true;
            tempaddsprite = sprite;
            renderer.sprite = sprite;
            var material = renderer.material ?? new Material("Sprites/Default");
            material.shader = "Sprites/Default";
            renderer.material = material;
        }
    }

    private void PickStep()
    {
        var picks = 0;
        // Picks at random until the name differs from the current one. If the list holds a single
        // game, picks 1 to 12 are rejected and the 13th is accepted although it is the same, which
        // keeps the loop from running forever.
        while (!isNicon && switchadicon)
        {
            var entry = PickEntry();
            if (entry is null)
            {
                return;
            }
            switchurl = entry;
            recursivecalls++;
            picks++;
            var name = GetProductName(switchurl);
            if (name != tempaddpackage || recursivecalls > 12)
            {
                LastPickCount = picks;
                recursivecalls = 0;
                switchtempaddpackage = name;
                StartCoroutine(NextIcon());
                return;
            }
        }
    }

    private string? PickEntry()
    {
        if (OnAndroid)
        {
            var list = MorvidaAds.arlist;
            return list.Count == 0 ? null : list[Random.Range(0, list.Count)];
        }
        return MorvidaAds.getaddsurlpackage();
    }

    private IEnumerator NextIcon()
    {
        var bytes = IconCache.Read(switchtempaddpackage, GameConfig.Current.Sdk.MaxPictureBytes);
        Sprite? sprite = null;
        if (bytes is null)
        {
            var www = SdkRequest.Get(switchurl, GameConfig.Current.Sdk.MaxPictureBytes);
            yield return www;
            if (www.error is null)
            {
                var fresh = SdkPictures.Decode(www.data, switchtempaddpackage);
                if (fresh is { keepWaiting: true })
                {
                    yield return fresh;
                }
                sprite = SdkPictures.ToSprite(fresh);
            }
            // Covers both a failed request and a downloaded picture that does not decode. Failures
            // 1 and 2 pick again at once; from the third on, each waits two seconds first.
            if (sprite is null)
            {
                _nextFailures++;
                if (_nextFailures >= FailuresBeforePause)
                {
                    yield return new WaitForSecondsRealtime(2f);
                }
                PickStep();
                yield break;
            }
            IconCache.Write(switchtempaddpackage, www.data);
        }
        // Still null here means that the bytes came from the cache, since the download branch
        // either set a sprite or left.
        if (sprite is null)
        {
            var cached = SdkPictures.Decode(bytes, switchtempaddpackage);
            if (cached is { keepWaiting: true })
            {
                yield return cached;
            }
            sprite = SdkPictures.ToSprite(cached);
        }
        if (sprite is null)
        {
            PickStep();
            yield break;
        }
        _nextFailures = 0;
        if (GetComponent<Image>() is not null)
        {
            switchtempaddsprite = sprite;
            // The child shows the next picture beside the current one, so both are visible during
            // the slide.
            if (child && child!.GetComponent<Image>() is { } childImage)
            {
                childImage.sprite = sprite;
                childImage.color = Color.white;
                childImage.enabled = true;
            }
        }
        isNicon = true;
        if (isTransicon)
        {
            SwitchStep();
        }
    }

    private void SwitchStep()
    {
        if (!switchadicon)
        {
            return;
        }
        // Starts the slide if the next icon is ready, otherwise only records that it is due.
        // NextIcon calls this again once the icon has loaded.
        if (isNicon)
        {
            checktransition = true;
            startTime = Time.realtimeSinceStartup;
            isTransicon = false;
            journeyLength = Vector3.Distance(startMarker, endMarker);
        }
        else
        {
            isTransicon = true;
        }
    }

    private void SlideStep()
    {
        // The share of the way covered, by real time. With no distance to cover, 2 counts as past
        // the end, so the swap happens at once and nothing is divided by zero.
        var t = journeyLength > 0f ? (Time.realtimeSinceStartup - startTime) * speed / journeyLength : 2f;
        LocalPosition = Vector3.Lerp(startMarker, endMarker, Math.Clamp(t, 0f, 1f));
        if (t <= 1f)
        {
            return;
        }
        checktransition = false;
        // Jumping back to the start and taking over the child's sprite happen in the same call, so
        // the new icon appears to stay in place.
        LocalPosition = startMarker;
        if (GetComponent<Image>() is { } image && child && child!.GetComponent<Image>() is { } childImage)
        {
            image.sprite = childImage.sprite;
            tempaddsprite = childImage.sprite;
        }
        Rearrange();
    }

    private void Rearrange()
    {
        tempaddpackage = switchtempaddpackage;
        url = switchurl;
        miniicon_url = StorePrefix + tempaddpackage;
        // Must be cleared before PickStep below, whose loop does not run while a next icon is
        // waiting.
        isNicon = false;
        var count = OnAndroid
            ? MorvidaAds.arlist.Count(e => e.Contains(switchtempaddpackage, StringComparison.Ordinal))
            : (MorvidaAds.arrpackages ?? []).Count(e => e is not null && e.Contains(switchtempaddpackage, StringComparison.Ordinal));
        // The new icon stays two seconds for each list entry containing its name, so three
        // matching entries give six seconds before the next slide is due.
        StartCoroutine(AfterRealtime(2f * count, SwitchStep));
        PickStep();
    }

    /// <summary>
    /// Counts real seconds, so a changed or stopped game time scale does not delay the step.
    /// </summary>
    private static IEnumerator AfterRealtime(float seconds, Action step)
    {
        yield return new WaitForSecondsRealtime(seconds);
        step();
    }

    /// <summary>An interface object slides by its anchored position; any other object by its local position.</summary>
    private Vector3 LocalPosition
    {
        // The anchored position has only X and Y, so Z is taken from the transform.
        get => GetComponent<RectTransform>() is { } rt
            ? new Vector3(rt.anchoredPosition.X, rt.anchoredPosition.Y, transform.localPosition.Z)
            : transform.localPosition;
        set
        {
            if (GetComponent<RectTransform>() is { } rt)
            {
                rt.anchoredPosition = new Vector2(value.X, value.Y);
            }
            else
            {
                transform.localPosition = value;
            }
        }
    }
}
