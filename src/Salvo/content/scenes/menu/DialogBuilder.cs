/*
 * Builds three overlays as trees of UI objects under the given canvas and returns the root object
 * of each. Exit and Privacy bind their buttons to handlers on the controller. Privacy also adds a
 * PrivacyConsentChoice component, which receives the state line and both consent buttons. Loading
 * binds no handler and hands its slider and percentage label back through out parameters, so that
 * the caller can drive them. No state is kept between calls, and no method hides the overlay it
 * returns, so showing and hiding are left to the caller.
 */
using Salvo.Menus;
using Salvo.Services.App;

namespace Salvo.Content.Scenes.Menu;

/// <summary>The main menu's overlays: the exit confirmation, the privacy text and the loading screen.</summary>
internal static class DialogBuilder
{
    /// <summary>
    /// Offsets run down from the top of the 380-high box, so the rows have to be kept in step by
    /// hand: the answers end at 150 + 64 = 214, the rule sits at 240, and the last row ends at 296
    /// + 50 = 346.
    /// </summary>
    public static GameObject Exit(Transform canvas, MainScene_KV controller)
    {
        var overlay = Ui.FullPanel(canvas, "ExitPanel", Theme.Overlay);
        var box = Ui.Panel(overlay.transform, "Box", Theme.DialogCard, Ui.Center, new Vector2(620, 380));
        var bt = box.transform;
        Ui.Label(bt, "Heading", "LEAVE THE BATTLEFIELD?", Theme.HeadingSize, Ui.TopCenter, new Vector2(600, 56), new Vector2(0, 30), bold: true, color: Theme.Accent);
        Ui.Label(bt, "Body", "Your progress, cash and weapons are saved.", Theme.SmallSize, Ui.TopCenter, new Vector2(600, 36), new Vector2(0, 92), color: Theme.TextMuted);
        Ui.Button(bt, "YesBtn", "YES, QUIT", Ui.TopCenter, new Vector2(230, 64), new Vector2(-130, 150), controller.OnClickYes, Theme.ButtonDanger);
        Ui.Button(bt, "NoBtn", "NO, STAY", Ui.TopCenter, new Vector2(230, 64), new Vector2(130, 150), controller.OnClickNo);
        Ui.Image(bt, "Rule", new Color(1f, 1f, 1f, 0.12f), Ui.TopCenter, new Vector2(540, 2), new Vector2(0, 240));
        Ui.Label(bt, "Ask", "Enjoying Salvo?", Theme.SmallSize, Ui.TopCenter, new Vector2(600, 30), new Vector2(0, 254), color: Theme.TextMuted);
        // Unlike the answers above, this button and the next do not call the controller: they get
        // the menu click as handler and a component of their own on the same object.
        var rate = Ui.Button(bt, "RateUsBtn", "RATE US", Ui.TopCenter, new Vector2(200, 50), new Vector2(-110, 296), MenuSound.Click, Theme.ButtonNeutral, Theme.SmallSize);
        rate.gameObject.AddComponent<RateUS>();
        var more = Ui.Button(bt, "MoreGamesBtn", "MORE GAMES", Ui.TopCenter, new Vector2(200, 50), new Vector2(110, 296), MenuSound.Click, Theme.ButtonNeutral, Theme.SmallSize);
        more.gameObject.AddComponent<MoreGames>();
        return overlay.gameObject;
    }

    /// <summary>The privacy panel; its text child is named so the privacy-text component can find it.</summary>
    public static GameObject Privacy(Transform canvas, MainScene_KV controller)
    {
        var overlay = Ui.FullPanel(canvas, "PrivacyPanel", Theme.Overlay);
        var ot = overlay.transform;
        // The box is only a background. Everything after it is its sibling under the overlay and
        // is placed from the overlay's centre, so moving or resizing the box does not carry the
        // rest along. The close button, for example, reaches 390 + 28 = 418, just inside the box's
        // edge at 430.
        Ui.Panel(ot, "Box", Theme.DialogCard, Ui.Center, new Vector2(860, 560));
        Ui.Label(ot, "Heading", "PRIVACY POLICY", Theme.HeadingSize, Ui.Center, new Vector2(800, 56), new Vector2(0, -230), bold: true, color: Theme.Accent);
        var text = Ui.Label(ot, "PrivacyText", PrivacySummary, Theme.SmallSize - 2, Ui.Center, new Vector2(780, 340), new Vector2(0, -10), TextAnchor.UpperLeft);
        text.resizeTextForBestFit = true;
        Ui.Button(ot, "CrossBtn", "X", Ui.Center, new Vector2(56, 56), new Vector2(390, -240), controller.OnClickCross, Theme.ButtonDanger, Theme.BodySize);

        // The consent answer can be changed here at any time: a line saying what it is, and the button for the other one.
        var choice = overlay.gameObject.AddComponent<PrivacyConsentChoice>();
        choice.stateText = Ui.Label(ot, "ConsentState", string.Empty, Theme.SmallSize - 4, Ui.Center, new Vector2(470, 60), new Vector2(-150, 215), TextAnchor.MiddleLeft, Theme.TextLight);
        // A change of the answer is a move onto its button, never where the focus lands by itself (the page's opening, or
        // the one button taking the other's place once pressed): a second Enter must not give or take consent.
        var give = Ui.Button(ot, "GiveConsentBtn", "GIVE CONSENT", Ui.Center, new Vector2(280, 56), new Vector2(240, 215), choice.OnGiveConsent, fontSize: Theme.SmallSize);
        // Takes exactly the same rectangle as the button above, so the two would overlap if both
        // were shown. Neither is hidden here; both are handed to the choice component below.
        var withdraw = Ui.Button(ot, "WithdrawConsentBtn", "WITHDRAW CONSENT", Ui.Center, new Vector2(280, 56), new Vector2(240, 215), choice.OnWithdrawConsent, Theme.ButtonNeutral, Theme.SmallSize);
        give.autoFocus = false;
        withdraw.autoFocus = false;
        // The component has to exist before the buttons, because their handlers are its methods,
        // so its button fields can only be filled afterwards.
        choice.giveButton = give.gameObject;
        choice.withdrawButton = withdraw.gameObject;
        return overlay.gameObject;
    }

    /// <summary>
    /// The background's alpha is 1, so the menu behind does not show through.
    /// </summary>
    public static GameObject Loading(Transform canvas, out Slider slider, out Text percent)
    {
        var overlay = Ui.FullPanel(canvas, "Loading", new Color(0.03f, 0.04f, 0.03f, 1f));
        var ot = overlay.transform;
        Ui.Label(ot, "Heading", "DEPLOYING", 72, Ui.Center, new Vector2(900, 100), new Vector2(0, -120), bold: true, color: Theme.Accent);
        Ui.Label(ot, "LoadingTipText", "Tip: lead fast jets - aim where they will be, not where they are.", Theme.SmallSize, Ui.Center, new Vector2(900, 36), new Vector2(0, -40), color: Theme.TextMuted);
        slider = Ui.Slider(ot, "LoadingSlider", Ui.Center, new Vector2(720, 26), new Vector2(-30, 60));
        // Progress is a fraction from 0 to 1, and nothing here links the slider to the label: at
        // 0.25 the caller has to write the 25% itself.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        slider.interactable = false;
        // The size tag is part of the text, so whoever replaces the text must repeat it to keep
        // size 35; without it the label falls back to its own font size.
        percent = Ui.Label(ot, "LoadingText", "<size=35>0%</size>", Theme.BodySize, Ui.Center, new Vector2(120, 50), new Vector2(400, 60), TextAnchor.MiddleLeft, Theme.TextLight, bold: true);
        return overlay.gameObject;
    }

    /// <summary>
    /// The words "the button below" refer to the consent button that Privacy places under this
    /// text, so wording and layout have to change together.
    /// </summary>
    private const string PrivacySummary =
        "Salvo keeps your progress, cash and weapons on this device only.\n\n" +
        "If you agree to personalised ads, our ad partners may use an advertising identifier to choose the ads you see; " +
        "you can give or withdraw that consent at any time with the button below.\n\n" +
        "We count anonymous events such as levels started and finished to improve the game. " +
        "We do not collect your name, contacts or location.";
}
