
namespace Salvo.Platform.Ads;

/// <summary>
/// Lays out the house ads with the game's interface model. Sizes are canvas units (at least 1280x720). The keyboard's
/// and the gamepad's focus never lands on an ad by itself (a closed dialog's focus would go on to the banner below it,
/// and the next Enter open the store): a player reaches one only by moving to it.
/// </summary>
internal static class HouseAdViews
{
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.06f, 1f);
    private static readonly Color AdTag = new(0.98f, 0.8f, 0.2f, 1f);

    /// <summary>The tallest a banner gets (canvas units): screens keep what must be read above this strip.</summary>
    public const float MaxBannerHeight = Canvas.ReferenceHeight * 0.15f;

    /// <summary>How tall (canvas units) a banner with this share of the reference height is drawn.</summary>
    public static float BannerHeight(float heightShare) => Math.Min(MaxBannerHeight, Canvas.ReferenceHeight * Math.Max(heightShare, 0.05f));

    /// <summary>A full-width strip at the top or bottom; opaque, so nothing of the screen shows through it.</summary>
    public static AdView Banner(Transform canvas, HouseAdCreative creative, float heightShare, bool top, Action onClick)
    {
        var height = BannerHeight(heightShare);
        var anchor = top ? Ui.TopLeft : Ui.BottomLeft;
        var strip = Ui.Panel(canvas, "HouseBanner", Opaque(Color.Lerp(creative.Primary, Color.black, 0.35f)), anchor, new Vector2(0, height), corner: 0f);
        var rt = strip.rectTransform;
        rt.anchorMin = new Vector2(0, top ? 0 : 1);
        rt.anchorMax = new Vector2(1, top ? 0 : 1);
        rt.pivot = new Vector2(0.5f, top ? 0 : 1);
        var button = strip.gameObject.AddComponent<Button>();
        button.targetGraphic = strip;
        button.onClick.AddListener(onClick);
        button.autoFocus = false;
        var art = Ui.RawImage(strip.transform, "Art", HouseAdCreatives.Poster(creative, 96, 96), Ui.MiddleLeft, new Vector2(height - 16, height - 16), new Vector2(12, 0));
        art.rectTransform.pivot = new Vector2(0, 0.5f);
        Ui.Label(strip.transform, "Title", creative.Title, (int)(height * 0.36f), Ui.MiddleLeft, new Vector2(520, height * 0.5f), new Vector2(height + 8, -height * 0.2f),
            TextAnchor.MiddleLeft, Theme.TextLight, bold: true).rectTransform.pivot = new Vector2(0, 0.5f);
        Ui.Label(strip.transform, "Tagline", creative.Tagline, (int)(height * 0.24f), Ui.MiddleLeft, new Vector2(620, height * 0.4f), new Vector2(height + 8, height * 0.22f),
            TextAnchor.MiddleLeft, Theme.TextMuted).rectTransform.pivot = new Vector2(0, 0.5f);
        Ui.Button(strip.transform, "Install", "INSTALL", Ui.MiddleRight, new Vector2(170, height * 0.6f), new Vector2(-20, 0), onClick,
            Theme.ButtonFace, (int)(height * 0.28f)).autoFocus = false;
        Tag(strip.transform, Ui.TopLeft, new Vector2(4, 4));
        return new AdView(strip.gameObject, creative);
    }

    /// <summary>Covers the whole window; a count-down stands where the close button appears once it may be closed.</summary>
    public static AdView Interstitial(Transform canvas, HouseAdCreative creative, Action onClick, Action onClose)
    {
        var cover = Ui.FullPanel(canvas, "HouseInterstitial", Backdrop);
        var card = Ui.Panel(cover.transform, "Card", Opaque(Color.Lerp(creative.Primary, Color.black, 0.3f)), Ui.Center, new Vector2(760, 560));
        var cardButton = card.gameObject.AddComponent<Button>();
        cardButton.targetGraphic = card;
        cardButton.onClick.AddListener(onClick);
        cardButton.autoFocus = false;
        // Picture, title and tagline stack down to just above the button along the card's bottom edge.
        Ui.RawImage(card.transform, "Art", HouseAdCreatives.Poster(creative, 360, 200), Ui.TopCenter, new Vector2(576, 320), new Vector2(0, 20));
        Ui.Label(card.transform, "Title", creative.Title, Theme.TitleSize, Ui.TopCenter, new Vector2(720, 70), new Vector2(0, 348), bold: true, color: Theme.TextLight);
        Ui.Label(card.transform, "Tagline", creative.Tagline, Theme.BodySize, Ui.TopCenter, new Vector2(720, 40), new Vector2(0, 420), color: Theme.TextMuted);
        Ui.Button(card.transform, "Install", "PLAY FREE", Ui.BottomCenter, new Vector2(280, 60), new Vector2(0, -16), onClick, Theme.ButtonFace).autoFocus = false;
        Tag(cover.transform, Ui.TopLeft, new Vector2(16, 16));
        var countdown = Ui.Label(cover.transform, "Countdown", string.Empty, Theme.SmallSize, Ui.TopRight, new Vector2(200, 50), new Vector2(-16, 16), TextAnchor.MiddleRight, Theme.TextMuted);
        var close = Ui.Button(cover.transform, "Close", "CLOSE  X", Ui.TopRight, new Vector2(170, 56), new Vector2(-16, 16), onClose, Theme.ButtonNeutral, Theme.SmallSize);
        close.gameObject.SetActive(false);
        return new AdView(cover.gameObject, creative) { Countdown = countdown, CloseButton = close };
    }

    /// <summary>The rewarded video: a poster that moves, a count-down and a bar, and a skip button that forfeits the reward.</summary>
    public static AdView RewardedVideo(Transform canvas, HouseAdCreative creative, Action onSkip)
    {
        var cover = Ui.FullPanel(canvas, "HouseRewardedVideo", Backdrop);
        var art = Ui.RawImage(cover.transform, "Video", HouseAdCreatives.Poster(creative, 480, 270), Ui.Center, new Vector2(960, 540), new Vector2(0, -30));
        art.gameObject.AddComponent<HouseAdDrift>();
        Ui.Label(cover.transform, "Title", creative.Title, Theme.HeadingSize, Ui.BottomCenter, new Vector2(900, 50), new Vector2(0, -78), bold: true);
        var countdown = Ui.Label(cover.transform, "Countdown", string.Empty, Theme.BodySize, Ui.TopRight, new Vector2(360, 50), new Vector2(-20, 14), TextAnchor.MiddleRight, AdTag, bold: true);
        var bar = Ui.Slider(cover.transform, "Progress", Ui.BottomCenter, new Vector2(960, 14), new Vector2(0, -40), AdTag);
        bar.interactable = false;
        var skip = Ui.Button(cover.transform, "Skip", "SKIP (NO REWARD)", Ui.TopLeft, new Vector2(260, 50), new Vector2(20, 14), onSkip, Theme.ButtonNeutral, Theme.SmallSize);
        // A second press of the key that started the video must not throw its reward away.
        skip.autoFocus = false;
        Tag(cover.transform, Ui.BottomLeft, new Vector2(20, -20));
        return new AdView(cover.gameObject, creative) { Countdown = countdown, Progress = bar, CloseButton = skip };
    }

    /// <summary>The end card after a video was watched to the end.</summary>
    public static void RewardedEndCard(AdView view, Action onClose)
    {
        var cover = view.Root.transform;
        Ui.Panel(cover, "EndCard", Opaque(Theme.PanelLight), Ui.Center, new Vector2(620, 260));
        // What the video earns is the game's to give and show (a cash video's credit shows in the cash display), not the ad's.
        Ui.Label(cover, "Earned", "VIDEO WATCHED", Theme.HeadingSize, Ui.Center, new Vector2(600, 60), new Vector2(0, -60), bold: true, color: AdTag);
        Ui.Label(cover, "Thanks", "Thanks for watching " + view.Creative.Title, Theme.BodySize, Ui.Center, new Vector2(600, 40), new Vector2(0, 0));
        Ui.Button(cover, "Done", "CLOSE", Ui.Center, new Vector2(220, 56), new Vector2(0, 70), onClose, Theme.ButtonFace);
        if (view.CloseButton)
        {
            view.CloseButton!.gameObject.SetActive(false);
        }
        if (view.Countdown)
        {
            view.Countdown!.text = string.Empty;
        }
    }

    /// <summary>A native ad filling a screen object's rectangle; it sits behind the object's own children (such as its close button).</summary>
    public static AdView Native(Transform panel, HouseAdCreative creative, Action onClick)
    {
        var root = Ui.FillGroup(panel, "HouseNativeAd");
        root.transform.SetAsFirstSibling();
        var face = root.gameObject.AddComponent<Image>();
        face.color = Opaque(Color.Lerp(creative.Primary, Color.black, 0.4f));
        face.cornerRadius = Theme.Corner;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
        button.autoFocus = false;
        var art = Ui.RawImage(root.transform, "Art", HouseAdCreatives.Poster(creative, 320, 180), Ui.TopLeft, Vector2.Zero);
        Stretch(art.rectTransform, new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.62f));
        var title = Ui.Label(root.transform, "Title", creative.Title, Theme.HeadingSize, Ui.TopLeft, Vector2.Zero, bold: true);
        Stretch(title.rectTransform, new Vector2(0.04f, 0.64f), new Vector2(0.96f, 0.76f));
        title.resizeTextForBestFit = true;
        var tagline = Ui.Label(root.transform, "Tagline", creative.Tagline, Theme.SmallSize, Ui.TopLeft, Vector2.Zero, color: Theme.TextMuted);
        Stretch(tagline.rectTransform, new Vector2(0.04f, 0.76f), new Vector2(0.96f, 0.84f));
        tagline.resizeTextForBestFit = true;
        var install = Ui.Button(root.transform, "Install", "INSTALL", Ui.TopLeft, Vector2.Zero, default, onClick, Theme.ButtonFace, Theme.SmallSize);
        install.autoFocus = false;
        Stretch(install.GetComponent<RectTransform>()!, new Vector2(0.3f, 0.86f), new Vector2(0.7f, 0.96f));
        Tag(root.transform, Ui.TopLeft, new Vector2(6, 6));
        return new AdView(root.gameObject, creative);
    }

    /// <summary>An icon ad drawn over the whole of the given object, on top of what it shows.</summary>
    public static AdView Icon(Transform icon, HouseAdCreative creative, Action onClick)
    {
        var root = Ui.FillGroup(icon, "HouseIconAd");
        root.transform.SetAsLastSibling();
        var art = root.gameObject.AddComponent<RawImage>();
        art.texture = HouseAdCreatives.Poster(creative, 128, 128);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = art;
        button.onClick.AddListener(onClick);
        button.autoFocus = false;
        var label = Ui.Label(root.transform, "Title", creative.Title, Theme.SmallSize, Ui.TopLeft, Vector2.Zero, bold: true);
        Stretch(label.rectTransform, new Vector2(0f, 0.78f), new Vector2(1f, 1f));
        label.resizeTextForBestFit = true;
        label.outline = true;
        return new AdView(root.gameObject, creative);
    }

    private static void Tag(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var tag = Ui.Panel(parent, "AdTag", AdTag, anchor, new Vector2(40, 22), offset, 4f);
        tag.raycastTarget = false;
        Ui.Label(tag.transform, "Text", "AD", 16, Ui.Center, new Vector2(40, 22), bold: true, color: Color.black);
    }

    private static void Stretch(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
    }

    private static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);
}
