using Salvo.Content.Models;
using Salvo.Menus;

namespace Salvo.Content.Scenes.Menu;

/// <summary>The main menu's own panel: the title band with its buttons, the wallet with the reward videos, the turning showpiece.</summary>
internal static class MainPanelBuilder
{
    private const float BandWidth = 440f;

    public sealed record Parts(GameObject Panel, GameObject Play, GameObject Rate, GameObject More, GameObject Exit, GameObject Privacy, Button Settings);

    public static Parts Build(Transform canvas, MainScene_KV controller)
    {
        var panel = Ui.FillGroup(canvas, "MainMenuPanel").gameObject;

        var showpiece = WeaponModels.Create(4, panel.transform);
        showpiece.name = "Showpiece";
        showpiece.AddComponent<ModelSpin>().degreesPerSecond = 22f;
        // Right of the band, under the wallet, over the hint line and the banner.
        var fit = showpiece.AddComponent<ModelFit>();
        (fit.insetLeft, fit.insetTop, fit.insetRight, fit.insetBottom) = (BandWidth + 20f, 110f, 24f, 140f);
        fit.largestScale = 1.5f;
        fit.Fit();

        var band = Ui.Panel(panel.transform, "MenuBand", Theme.PanelDark, Ui.TopLeft, new Vector2(BandWidth, 720), default, 0f);
        // Down the whole height of the canvas, whatever the window's shape.
        band.rectTransform.anchorMax = new Vector2(0f, 1f);
        band.rectTransform.sizeDelta = new Vector2(BandWidth, 0f);
        var bt = band.transform;
        Ui.Label(bt, "Title", "SALVO", 92, Ui.TopCenter, new Vector2(420, 110), new Vector2(0, 40), bold: true, color: Theme.Accent);
        Ui.Label(bt, "Subtitle", "ROCKET STRIKE COMMAND", Theme.SmallSize, Ui.TopCenter, new Vector2(420, 30), new Vector2(0, 146), color: Theme.TextMuted);
        Ui.Image(bt, "Rule", Theme.Accent, Ui.TopCenter, new Vector2(300, 3), new Vector2(0, 186));

        var play = Ui.Button(bt, "Playbtn", "PLAY", Ui.TopCenter, new Vector2(340, 84), new Vector2(0, 220), controller.OnPlayButtonClicked, fontSize: 40);
        AddShine(play);
        var shopButton = Ui.Button(bt, "ShopBtn", "ARMORY", Ui.TopCenter, new Vector2(340, 62), new Vector2(0, 322), controller.ChangePlayer);
        Ui.Button(bt, "ShowroomBtn", "SHOWROOM", Ui.TopCenter, new Vector2(340, 62), new Vector2(0, 396), controller.startScene, Theme.ButtonNeutral);
        var settings = Ui.Button(bt, "SettingsBtn", "SETTINGS", Ui.TopCenter, new Vector2(340, 54), new Vector2(0, 470), face: Theme.ButtonNeutral, fontSize: Theme.SmallSize);
        var rate = Ui.Button(bt, "RateBtn", "RATE US", Ui.TopCenter, new Vector2(165, 54), new Vector2(-88, 536), controller.OnRateButtonClicked, Theme.ButtonNeutral, Theme.SmallSize);
        var more = Ui.Button(bt, "Morebtn", "MORE GAMES", Ui.TopCenter, new Vector2(165, 54), new Vector2(88, 536), controller.OnMoreButtonClicked, Theme.ButtonNeutral, Theme.SmallSize);
        var privacy = Ui.Button(bt, "PrivacyBtn", "PRIVACY", Ui.TopCenter, new Vector2(165, 54), new Vector2(-88, 602), controller.OnClickPrivacy, Theme.ButtonNeutral, Theme.SmallSize);
        var exit = Ui.Button(bt, "ExitBtn", "EXIT", Ui.TopCenter, new Vector2(165, 54), new Vector2(88, 602), controller.OnExit, Theme.ButtonDanger, Theme.SmallSize);
        // Top left: the band's foot is where the bottom banner comes.
        Ui.Label(bt, "Version", "v1.0", Theme.SmallSize - 4, Ui.TopLeft, new Vector2(80, 24), new Vector2(14, 10), TextAnchor.MiddleLeft, Theme.TextMuted);

        // The armory button also opens the weapon view on the selected weapon; the shop's component is found when pressed.
        shopButton.onClick.AddListener(() =>
        {
            if (controller.PlayPanel?.GetComponent<Guns_Selection>() is { } shop)
            {
                shop.Guns_Selected();
            }
        });

        BuildWallet(panel.transform);
        // Above the bottom banner and left of the cross-promotion icon.
        Ui.Label(panel.transform, "Hint", "Pick a mission, clear its ten levels and earn cash for heavier launchers.", Theme.SmallSize,
            Ui.BottomRight, new Vector2(760, 40), new Vector2(-160, -72), TextAnchor.MiddleRight, Theme.TextMuted);

        return new Parts(panel, play.gameObject, rate.gameObject, more.gameObject, exit.gameObject, privacy.gameObject, settings);
    }

    /// <summary>The cash on hand and the two reward videos (free, and one that pays cash).</summary>
    private static void BuildWallet(Transform parent)
    {
        var wallet = Ui.Panel(parent, "Wallet", Theme.PanelDark, Ui.TopRight, new Vector2(560, 70), new Vector2(-24, 24));
        var wt = wallet.transform;
        var cash = Ui.Label(wt, "Cash", Money.Format(0), Theme.HeadingSize - 4, Ui.MiddleLeft, new Vector2(190, 60), new Vector2(16, 0), TextAnchor.MiddleLeft, Theme.Accent, bold: true);
        cash.gameObject.AddComponent<CashDisplay>().label = cash;
        var videos = wallet.gameObject.AddComponent<RewardedVideo>();
        // The video without cash pays nothing of its own (it only settles a cash video left unwatched): its label says so.
        // Both start a video ad: the menu's first focus (and a second press of Enter) goes to PLAY, not to them.
        Ui.Button(wt, "FreeVideoBtn", "SUPPORT US", Ui.MiddleRight, new Vector2(160, 50), new Vector2(-190, 0), videos.OnShowRewardedVideo, Theme.ButtonNeutral, Theme.SmallSize)
            .autoFocus = false;
        Ui.Button(wt, "CashVideoBtn", "VIDEO +$500", Ui.MiddleRight, new Vector2(170, 50), new Vector2(-10, 0), videos.OnShowRewardedVideoCoins, fontSize: Theme.SmallSize)
            .autoFocus = false;
    }

    /// <summary>A sweeping highlight over the button face; the shader reads the two values the component moves.</summary>
    private static void AddShine(Button button)
    {
        if (button.targetGraphic is not Image face)
        {
            return;
        }
        face.material = new Material("Shine") { name = "PlayShine" };
        face.material.SetFloat(ShiningItem.WidthProperty, 0.2f);
        face.material.SetFloat(ShiningItem.TimeProperty, 0f);
        var shine = button.gameObject.AddComponent<ShiningItem>();
        shine.shiningTime = 1.2f;
        shine.width = 0.18f;
        shine.Min = -0.2f;
        shine.Max = 1.2f;
    }
}
