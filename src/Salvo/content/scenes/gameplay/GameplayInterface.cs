/*
 * Builds the widget tree of the gameplay scene on four canvases and records in one GameplayWidgets
 * whatever other code must reach later. Build creates that object and passes it through the
 * helpers, each of which fills its own fields. Dialog gives the overlays a common backdrop and
 * card, and each overlay method adds its contents to the card it gets back. Nearly everything that
 * belongs to play or to a dialog starts inactive, which leaves the HUD and the Play button
 * showing. No click handlers are attached here, so the buttons do nothing until they are bound.
 */
using Salvo.Combat;
using Salvo.Core;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's interface: the HUD with clock, shots, enemies and statement; the play controls; the fade overlay;
/// the success, failure, pause and rate dialogs; the tutorial and the supply overlay. Buttons are bound afterwards.
/// </summary>
internal static class GameplayInterface
{
    /// <summary>
    /// The vertical offsets in the dialogs are worked out by hand against this height of 440, so a
    /// smaller card needs them checked again.
    /// </summary>
    private static readonly Vector2 DialogSize = new(560, 440);
    private static readonly Vector2 WideButton = new(300, 64);

    public static GameplayWidgets Build()
    {
        var w = new GameplayWidgets();
        Hud(w);
        Controls(w);
        // Order 5 lies between the controls canvas at 1 and the dialogs at 10, so the fade covers
        // the controls but not an open dialog.
        var fadeCanvas = Ui.Canvas("FadeCanvas", 5);
        w.Fade = Ui.FullPanel(fadeCanvas.transform, "ObjectiveFade", new Color(0f, 0f, 0f, 0f));
        // The panel fills the screen, so without this it would catch presses meant for the
        // controls under it while it is active.
        w.Fade.raycastTarget = false;
        w.Fade.gameObject.SetActive(false);
        var dialogs = Ui.Canvas("DialogCanvas", 10);
        Success(w, dialogs.transform);
        Failed(w, dialogs.transform);
        Paused(w, dialogs.transform);
        Rate(w, dialogs.transform);
        TutorialOverlay(w, dialogs.transform);
        Supply(w, dialogs.transform);
        return w;
    }

    private static void Hud(GameplayWidgets w)
    {
        var canvas = Ui.Canvas("HudCanvas");
        var bar = Ui.Panel(canvas.transform, "TopBar", Theme.PanelDark, Ui.TopCenter, new Vector2(720, 72), new Vector2(0, 10));
        w.TimeText = Stat(bar.transform, "Time", "TIME", "0:0", 0.17f);
        w.ShotsText = Stat(bar.transform, "Shots", "SHOTS", "0", 0.5f);
        w.EnemiesText = Stat(bar.transform, "Enemies", "ENEMIES", "0", 0.83f);
        w.Statement = Ui.Label(canvas.transform, "MissionStatement", string.Empty, Theme.SmallSize, Ui.TopCenter, new Vector2(900, 40), new Vector2(0, 90), color: Theme.Accent, bold: true);
        w.Statement.outline = true;
        w.EventText = Ui.Label(canvas.transform, "EventText", string.Empty, Theme.BodySize, Ui.TopCenter, new Vector2(900, 40), new Vector2(0, 130), color: Theme.TextLight, bold: true);
        w.EventText.outline = true;
        w.Buttons.Pause = Button(canvas.transform, "PauseButton", "II", Ui.TopRight, new Vector2(72, 72), new Vector2(-16, 10), Theme.ButtonNeutral);
        // Two references to one widget are kept: the Button for binding its click, and its
        // GameObject for showing and hiding it. Play is handled the same way, but it stays active
        // because it is needed first.
        w.PauseButton = w.Buttons.Pause.gameObject;
        w.PauseButton.SetActive(false);
        w.Buttons.Play = Button(canvas.transform, "PlayButton", "PLAY", Ui.BottomCenter, new Vector2(280, 84), new Vector2(0, -40), Theme.ButtonFace, Theme.HeadingSize);
        w.PlayButton = w.Buttons.Play.gameObject;
    }

    /// <summary>
    /// Here x is a fraction of the bar's width, not a distance: on the 720 wide bar, 0.17, 0.5 and
    /// 0.83 put the anchors at about 122, 360 and 598. Only the value label is returned, since the
    /// caption does not change.
    /// </summary>
    private static Text Stat(Transform bar, string name, string caption, string value, float x)
    {
        var group = Ui.Group(bar, name, new Vector2(x, 0.5f), new Vector2(220, 64));
        Ui.Label(group.transform, "Caption", caption, Theme.SmallSize - 4, Ui.TopCenter, new Vector2(220, 24), new Vector2(0, 4), color: Theme.TextMuted, bold: true);
        return Ui.Label(group.transform, "Value", value, Theme.BodySize + 4, Ui.BottomCenter, new Vector2(220, 36), new Vector2(0, -4), bold: true);
    }

    /// <summary>
    /// GameplayCombat.Build finds the fire button by the name "FireButton" directly under
    /// GameControls and adds the zoom buttons to the same group. Renaming or moving the button
    /// would leave that lookup with null and the button without a click handler.
    /// </summary>
    private static void Controls(GameplayWidgets w)
    {
        w.ControlsCanvas = Ui.Canvas("ControlsCanvas", 1);
        var root = Ui.FillGroup(w.ControlsCanvas.transform, "GameControls");
        // The reticles are sprites on the player's view (they turn red over an enemy), not widgets.
        var fire = Ui.Button(root.transform, "FireButton", "FIRE", Ui.BottomRight, new Vector2(160, 160), new Vector2(-40, -40), face: Theme.ButtonDanger, fontSize: Theme.HeadingSize);
        // Half of the button's 160 side, which makes it a circle. Change the two together.
        fire.GetComponent<Image>()!.cornerRadius = 80f;
        w.Buttons.TutorialOpen = Button(root.transform, "TutorialButton", "?", Ui.TopLeft, new Vector2(64, 64), new Vector2(16, 14), Theme.ButtonNeutral);
        w.GameControls = root.gameObject;
        w.GameControls.SetActive(false);
    }

    /// <summary>
    /// Returns the backdrop, not the card, because the card is its child and both then show and
    /// hide with one switch. The panel is already inactive when the caller fills the card.
    /// </summary>
    private static GameObject Dialog(Transform parent, string name, string title, Color titleColor, out Image card)
    {
        var backdrop = Ui.FullPanel(parent, name, Theme.Overlay);
        card = Ui.Panel(backdrop.transform, "Card", Theme.DialogCard, Ui.Center, DialogSize);
        Ui.Label(card.transform, "Title", title, Theme.HeadingSize + 4, Ui.TopCenter, new Vector2(520, 60), new Vector2(0, 24), color: titleColor, bold: true);
        backdrop.gameObject.SetActive(false);
        return backdrop.gameObject;
    }

    private static void Success(GameplayWidgets w, Transform parent)
    {
        w.SuccessPanel = Dialog(parent, "SuccessPanel", "MISSION COMPLETE", Theme.Accent, out var card);
        w.SuccessLine = Ui.Label(card.transform, "SuccessText", string.Empty, Theme.BodySize, Ui.TopCenter, new Vector2(520, 36), new Vector2(0, 88));
        // The amount is read from the constant in GameDialogs_KV, so the text follows when the
        // reward changes.
        Ui.Label(card.transform, "Reward", "+" + Money.Format(GameDialogs_KV.SuccessReward), Theme.HeadingSize, Ui.TopCenter, new Vector2(520, 48), new Vector2(0, 128), color: new Color(0.55f, 0.9f, 0.4f), bold: true);
        var cash = Ui.Label(card.transform, "Cash", string.Empty, Theme.SmallSize, Ui.TopCenter, new Vector2(520, 30), new Vector2(0, 178), color: Theme.TextMuted);
        cash.gameObject.AddComponent<CashLabel>().label = cash;
        w.Buttons.Next = Button(card.transform, "NextButton", "NEXT", Ui.TopCenter, WideButton, new Vector2(0, 222), Theme.ButtonFace);
        // Continue takes exactly the same place as Next, so it starts hidden. With both active,
        // one would lie over the other.
        w.Buttons.Continue = Button(card.transform, "ContinueButton", "CONTINUE", Ui.TopCenter, WideButton, new Vector2(0, 222), Theme.ButtonFace);
        w.ContinueButton = w.Buttons.Continue.gameObject;
        w.ContinueButton.SetActive(false);
        // Widths of 220 at offsets of -120 and 120 leave a gap of 20 between the two buttons. They
        // start 344 down the card, clear of Next, which ends at 286.
        w.Buttons.SuccessRestart = Button(card.transform, "SuccessRestartButton", "RESTART", Ui.BottomCenter, new Vector2(220, 60), new Vector2(-120, -36), Theme.ButtonNeutral, Theme.SmallSize + 2);
        w.Buttons.SuccessMenu = Button(card.transform, "SuccessMenuButton", "MAIN MENU", Ui.BottomCenter, new Vector2(220, 60), new Vector2(120, -36), Theme.ButtonNeutral, Theme.SmallSize + 2);
    }

    private static void Failed(GameplayWidgets w, Transform parent)
    {
        w.FailedPanel = Dialog(parent, "FailedPanel", "MISSION FAILED", new Color(0.95f, 0.35f, 0.3f), out var card);
        // The label starts with the fallback text and is then handed to the FailureReason
        // component on the same object.
        var reason = Ui.Label(card.transform, "Reason", FailureReason.Otherwise, Theme.BodySize - 2, Ui.TopCenter, new Vector2(500, 80), new Vector2(0, 110), color: Theme.TextMuted);
        reason.gameObject.AddComponent<FailureReason>().label = reason;
        w.Buttons.FailRestart = Button(card.transform, "FailRestartButton", "RESTART", Ui.TopCenter, WideButton, new Vector2(0, 220), Theme.ButtonFace);
        w.Buttons.FailMenu = Button(card.transform, "FailMenuButton", "MAIN MENU", Ui.TopCenter, WideButton, new Vector2(0, 310), Theme.ButtonNeutral);
    }

    /// <summary>
    /// The buttons are 64 high and 76 apart, which leaves gaps of 12, and the last ends at 396 of
    /// the card's 440. A fifth at the same spacing would end at 472, outside the card.
    /// </summary>
    private static void Paused(GameplayWidgets w, Transform parent)
    {
        w.PausedPanel = Dialog(parent, "PausedPanel", "PAUSED", Theme.TextLight, out var card);
        w.Buttons.Resume = Button(card.transform, "ResumeButton", "RESUME", Ui.TopCenter, WideButton, new Vector2(0, 104), Theme.ButtonFace);
        w.Buttons.PauseRestart = Button(card.transform, "PauseRestartButton", "RESTART", Ui.TopCenter, WideButton, new Vector2(0, 180), Theme.ButtonNeutral);
        w.Buttons.PauseSettings = Button(card.transform, "PauseSettingsButton", "SETTINGS", Ui.TopCenter, WideButton, new Vector2(0, 256), Theme.ButtonNeutral);
        w.Buttons.PauseMenu = Button(card.transform, "PauseMenuButton", "MAIN MENU", Ui.TopCenter, WideButton, new Vector2(0, 332), Theme.ButtonNeutral);
    }

    private static void Rate(GameplayWidgets w, Transform parent)
    {
        w.RatePanel = Dialog(parent, "RateUsPanel", "ENJOYING SALVO?", Theme.Accent, out var card);
        Ui.Label(card.transform, "Ask", "If you like the game, please take a moment to rate it.", Theme.BodySize - 2, Ui.TopCenter, new Vector2(500, 90), new Vector2(0, 110));
        w.Buttons.Rate = Button(card.transform, "RateButton", "RATE", Ui.TopCenter, WideButton, new Vector2(0, 230), Theme.ButtonFace);
        w.Buttons.Later = Button(card.transform, "LaterButton", "LATER", Ui.TopCenter, WideButton, new Vector2(0, 320), Theme.ButtonNeutral);
    }

    private static void TutorialOverlay(GameplayWidgets w, Transform parent)
    {
        w.Tutorial = Dialog(parent, "Tutorial", "HOW TO PLAY", Theme.Accent, out var card);
        // The fire hint is made from the current control settings, so it is not a fixed text like
        // the third line.
        var controls = Salvo.Settings.GameConfig.Current.Controls;
        var lines = new[]
        {
            Salvo.Settings.ControlHints.Aim(),
            Salvo.Settings.ControlHints.Fire(controls),
            "Destroy each wave before the clock or your shots run out.",
        };
        var labels = new Text[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            // The lines start at 100, 144 and 188. The last ends at 224, well above the start
            // button, whose top is at 340.
            labels[i] = Ui.Label(card.transform, "Line" + i, lines[i], Theme.SmallSize, Ui.TopCenter, new Vector2(520, 36), new Vector2(0, 100 + (i * 44)), color: Theme.TextLight);
        }
        // The first two labels are picked by position, so the aim and fire hints must stay first
        // and second in the lines array.
        var hints = card.gameObject.AddComponent<HelpCardHints>();
        hints.aim = labels[0];
        hints.fire = labels[1];
        w.Buttons.TutorialStart = Button(card.transform, "TutorialStartButton", "START MISSION", Ui.BottomCenter, WideButton, new Vector2(0, -36), Theme.ButtonFace);
    }

    /// <summary>
    /// The panel goes to the play controller as CAdd, and its one button is bound to closeCAdds on
    /// that controller.
    /// </summary>
    private static void Supply(GameplayWidgets w, Transform parent)
    {
        w.SupplyPanel = Dialog(parent, "SupplyPanel", "SUPPLY DROP", Theme.Accent, out var card);
        Ui.Label(card.transform, "Note", "Fresh rockets are on the way. Stay sharp.", Theme.BodySize - 2, Ui.TopCenter, new Vector2(500, 80), new Vector2(0, 120));
        w.Buttons.SupplyClose = Button(card.transform, "SupplyCloseButton", "BACK TO BATTLE", Ui.BottomCenter, WideButton, new Vector2(0, -36), Theme.ButtonFace);
    }

    /// <summary>
    /// Shortens the calls above by making the face colour required and the body text size the
    /// default.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset, Color face, int fontSize = Theme.BodySize) =>
        Ui.Button(parent, name, label, anchor, size, offset, face: face, fontSize: fontSize);
}
