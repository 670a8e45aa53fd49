/*
 * Builds a bare panel for trying out ads by hand, all in one Build call. A TestAdsScript on its
 * own object gets the placements and supplies most of the button handlers, so it has to exist
 * before the button table is filled. The exceptions are the cash video, which first sets a static
 * flag on RewardedVideo, and the load button, which calls the platform's ad service itself. A
 * status component on the canvas and a hidden loading cover complete the screen.
 */
using Salvo.Menus;
using Salvo.Services.Ads;

namespace Salvo.Content.Scenes;

/// <summary>Build index 3: the ad test panel, whose buttons drive the ad facade directly.</summary>
public sealed class AdTestScene : ISceneBuilder
{
    /// <summary>Placement the panel's banner, interstitial and video use (the main menu's).</summary>
    public const int Placement = 1;

    /// <summary>Placement of the big banner (a tall strip at the top).</summary>
    public const int BigPlacement = 3;

    public const int Index = 3;

    public int BuildIndex => Index;

    public string Name => "AdTest";

    public void Build()
    {
        // The facade is ensured first, so that a run started directly in this scene has one before
        // a button can be pressed.
        VantrelAdsObject.Ensure(userConsent: true);
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var canvas = Ui.Canvas("Canvas");
        var root = canvas.transform;
        Ui.FullPanel(root, "Backdrop", new Color(0.08f, 0.1f, 0.12f, 1f));

        var panel = new GameObject("AdTestPanel");
        var script = panel.AddComponent<TestAdsScript>();
        script.SceneIndex = Placement;
        script.BigSceneIndex = BigPlacement;
        panel.AddComponent<RewardedVideo>();

        Ui.Label(root, "Title", "AD TEST PANEL", Theme.TitleSize, Ui.TopCenter, new Vector2(900, 80), new Vector2(0, 120), bold: true, color: Theme.Accent);
        var status = Ui.Label(root, "Status", string.Empty, Theme.BodySize, Ui.TopCenter, new Vector2(900, 40), new Vector2(0, 200), color: Theme.TextMuted);
        var readout = canvas.gameObject.AddComponent<AdTestStatus>();
        readout.Label = status;
        readout.Placement = Placement;

        var grid = Ui.Group(root, "Buttons", Ui.TopCenter, new Vector2(760, 300), new Vector2(0, 260));
        (string Label, Action Click, Color Face)[] buttons =
        [
            ("BANNER", script.Banner, Theme.ButtonFace),
            ("BIG BANNER", script.BigBanner, Theme.ButtonFace),
            ("HIDE BANNER", script.HideBanner, Theme.ButtonNeutral),
            ("INTERSTITIAL", script.ShowInterstitial, Theme.ButtonFace),
            ("REWARDED VIDEO", script.RewardedVideo, Theme.ButtonFace),
            ("VIDEO FOR CASH", () => { RewardedVideo.isReward = true; script.RewardedVideo(); }, Theme.ButtonFace),
            ("LOAD VIDEO", () => Platform.PlatformServices.Ads.LoadRewardedVideo(Placement), Theme.ButtonNeutral),
            ("BACK TO MENU", script.Reload, Theme.ButtonDanger),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, click, face) = buttons[i];
            // Two columns, filled row by row: i % 2 picks x as -195 or 195, and i / 2 is the row,
            // 74 units apart. Entry 5 gives x = 195 and y = 2 * 74 + 30 = 178.
            var offset = new Vector2((i % 2 * 390) - 195, (i / 2 * 74) + 30);
            Ui.Button(grid.transform, "Button " + label, label, Ui.TopCenter, new Vector2(360, 60), offset, click, face);
        }

        var loading = Ui.FullPanel(root, "LoadingAd", new Color(0f, 0f, 0f, 0.92f));
        Ui.Label(loading.transform, "Text", "LOADING...", Theme.HeadingSize, Ui.Center, new Vector2(600, 60), bold: true);
        loading.gameObject.AddComponent<LoadingAd>().sceneIndex = 13;
        // Switched off while the build still holds lifecycle steps back, so the cover is already
        // inactive when the scene wakes. The script is handed the object directly on the next
        // line.
        loading.gameObject.SetActive(false);
        script.LoadingAd = loading.gameObject;
    }
}
