/*
 * Builds the armory panel and wires it to a Guns_Selection component on its root. Build makes a
 * model, a sheet and a pick button for each weapon, binds the arrows, picks, buy and select
 * buttons to that component's methods, and fills its fields at the end. Sheet lays out one
 * weapon's panel from the weapon tables. The same index means the same weapon in the models,
 * sheets, marks, price lines and names, so their order must stay aligned.
 */
using System.Globalization;
using Salvo.Content.Models;
using Salvo.Content.Prefabs;
using Salvo.Menus;

namespace Salvo.Content.Scenes.Menu;

/// <summary>
/// The armory: the turning model of the weapon on show, its sheet, previous / next, buy or equip, direct picks,
/// the cash on hand and a video that pays cash.
/// </summary>
internal static class ShopPanelBuilder
{
    /// <summary>Where the weapon turns, left of centre so the sheet fits on the right.</summary>
    public static readonly Vector3 ModelPosition = new(-0.55f, 0.05f, 0f);

    /// <summary>The model's place on the canvas, as an offset from its centre.</summary>
    private static readonly Vector2 s_stage = new(-133f, 0f);

    private static readonly Color s_good = new(0.45f, 0.85f, 0.4f);
    private static readonly Color s_bad = new(0.95f, 0.35f, 0.3f);

    /// <summary>
    /// The buttons are bound to the shop before its fields are filled, so none of them should be
    /// triggered until this method has returned.
    /// </summary>
    public static GameObject Build(Transform canvas, MainScene_KV controller)
    {
        var root = Ui.FillGroup(canvas, "PlayPanel").gameObject;
        var rt = root.transform;
        var shop = root.AddComponent<Guns_Selection>();

        var bar = Ui.Panel(rt, "TopBar", Theme.PanelDark, Ui.TopLeft, new Vector2(1280, 90), default, 0f);
        // Stretching the right anchor to 1 with a width delta of 0 makes the bar follow the canvas
        // width, so the 1280 given above no longer counts; the height stays 90.
        bar.rectTransform.anchorMax = new Vector2(1f, 0f);
        bar.rectTransform.sizeDelta = new Vector2(0f, 90f);
        var bt = bar.transform;
        Ui.Button(bt, "BackBtn", "< MENU", Ui.MiddleLeft, new Vector2(170, 56), new Vector2(30, 0), controller.OnOkay, Theme.ButtonNeutral);
        Ui.Button(bt, "ShowroomBtn", "SHOWROOM", Ui.MiddleLeft, new Vector2(200, 56), new Vector2(215, 0), controller.LoadTheScene, Theme.ButtonNeutral);
        Ui.Label(bt, "Title", "ARMORY", Theme.TitleSize, Ui.Center, new Vector2(400, 80), bold: true, color: Theme.Accent);
        // Created without a handler because the component that supplies it is added to this very
        // button and so cannot exist earlier.
        var video = Ui.Button(bt, "CashVideoBtn", "VIDEO +$500", Ui.MiddleRight, new Vector2(190, 56), new Vector2(-250, 0), null, fontSize: Theme.SmallSize);
        var rewards = video.gameObject.AddComponent<RewardedVideo>();
        video.onClick.AddListener(rewards.OnShowRewardedVideoCoins);
        var cash = Ui.Label(bt, "Cash", Money.Format(0), Theme.HeadingSize, Ui.MiddleRight, new Vector2(210, 60), new Vector2(-24, 0), TextAnchor.MiddleRight, Theme.Accent, bold: true);
        cash.gameObject.AddComponent<CashDisplay>().label = cash;

        // The models live in the 3D scene under the panel, so they hide with it.
        var view = new GameObject("GunsPrefebs");
        // Passing false keeps the local values rather than the world placement, and the next line
        // then sets the position relative to the panel.
        view.transform.SetParent(rt, false);
        view.transform.localPosition = ModelPosition;
        var models = new GameObject?[WeaponModels.Count];
        var sheets = new GameObject?[WeaponModels.Count];
        for (var w = 0; w < WeaponModels.Count; w++)
        {
            var model = WeaponModels.Create(w, view.transform);
            model.AddComponent<ModelSpin>().degreesPerSecond = 30f;
            model.transform.localRotation = Rotation.Euler(0f, 60f, 0f);
            // Models and sheets all start inactive; which pair shows is left to the shop
            // component, which receives both arrays below.
            model.SetActive(false);
            models[w] = model;
            sheets[w] = Sheet(rt, w);
            sheets[w]!.SetActive(false);
        }

        // The arrows stand 300 to either side of the stage's centre. On a 1280-wide canvas the
        // right one ends at -133 + 300 + 36 = 203, just short of the sheet, whose left edge is at
        // 640 - 30 - 400 = 210.
        var previous = Ui.Button(rt, "PreviousBtn", "<", Ui.Center, new Vector2(72, 96), s_stage + new Vector2(-300, 0), shop.PreviousModleBtn, Theme.ButtonNeutral, Theme.TitleSize);
        var next = Ui.Button(rt, "NextBtn", ">", Ui.Center, new Vector2(72, 96), s_stage + new Vector2(300, 0), shop.NextModleBtn, Theme.ButtonNeutral, Theme.TitleSize);
        // The weapons turn between the arrows, clear of them at any window size.
        var stage = view.AddComponent<ModelStage>();
        stage.left = previous.GetComponent<RectTransform>();
        stage.right = next.GetComponent<RectTransform>();

        var lockImage = Ui.Image(rt, "LockImage", Color.white, Ui.Center, new Vector2(72, 72), s_stage + new Vector2(0, -185), MenuArt.Padlock).gameObject;

        // The button's own caption is empty because it carries two labels instead: a fixed BUY on
        // the left and, on the right, a price that the shop can rewrite.
        var buy = Ui.Button(rt, "GunsBuy", string.Empty, Ui.Center, new Vector2(300, 70), s_stage + new Vector2(0, 180), shop.buy_Guns, Theme.ButtonDanger);
        Ui.Label(buy.transform, "Text", "BUY", Theme.HeadingSize - 4, Ui.MiddleLeft, new Vector2(110, 60), new Vector2(22, 0), TextAnchor.MiddleLeft, bold: true).raycastTarget = false;
        var price = Ui.Label(buy.transform, "CashRequired", string.Empty, Theme.HeadingSize - 6, Ui.MiddleRight, new Vector2(170, 60), new Vector2(-20, 0), TextAnchor.MiddleRight, Theme.Accent, bold: true);
        // Shares the buy button's rectangle, so only one of the two should be active; buy is
        // switched off at the end of this method.
        var select = Ui.Button(rt, "Selectbtn", Guns_Selection.EquippedLabel, Ui.Center, new Vector2(300, 70), s_stage + new Vector2(0, 180), shop.SelectButton, fontSize: Theme.HeadingSize - 4);
        // Runs after shop.SelectButton, since listeners are called in the order they were added.
        // It is the same handler as the back button's, so choosing a weapon also takes the way
        // back.
        select.onClick.AddListener(controller.OnOkay);

        var purchased = Ui.Label(rt, "PurchasedText", "PURCHASE COMPLETE - WEAPON UNLOCKED", Theme.BodySize, Ui.Center, new Vector2(560, 40), s_stage + new Vector2(0, 237), color: s_good, bold: true);
        purchased.outline = true;
        // One line between the buy button and the weapon tabs, left of the sheet.
        var lowCash = Ui.Label(rt, "LowCashText", "NOT ENOUGH CASH - WIN LEVELS OR WATCH A VIDEO", Theme.SmallSize - 2, Ui.Center, new Vector2(660, 36), s_stage + new Vector2(0, 237), color: s_bad, bold: true);
        lowCash.outline = true;
        // Both messages occupy the same line under the buy button, so they start hidden and should
        // not be shown together.
        purchased.gameObject.SetActive(false);
        lowCash.gameObject.SetActive(false);

        // The row of direct picks sits just above the menu's bottom banner; a bar under a pick marks the weapon on show.
        var marks = new GameObject?[WeaponModels.Count];
        for (var w = 0; w < WeaponModels.Count; w++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so without it
            // every pick would pass the value that w holds after the loop.
            var weapon = w;
            // Subtracting 2.5 centres a row of six: index 0 lands at -500 and index 5 at 500. A
            // different number of weapons needs a different offset.
            var pick = Ui.Button(rt, $"Pick{w}", WeaponModels.Names[w], Ui.BottomCenter, new Vector2(190, 36), new Vector2((w - 2.5f) * 200, -62), () => shop.Select_Gun(weapon),
                Theme.ButtonNeutral, Theme.SmallSize - 4);
            var mark = Ui.Image(pick.transform, "OnShow", Theme.Accent, Ui.BottomCenter, new Vector2(150, 4), new Vector2(0, -3));
            // The mark lies over the pick button, so it must not catch the pointer itself.
            mark.raycastTarget = false;
            mark.cornerRadius = 2f;
            mark.gameObject.SetActive(false);
            marks[w] = mark.gameObject;
        }

        shop.GunsPrefebs = view;
        shop.Gun_Model = models;
        shop.Gun_Specification = sheets;
        shop.PickMarks = marks;
        shop.GunsBuy = buy.gameObject;
        shop.Selectbtn = select.gameObject;
        shop.LockImage = lockImage;
        shop.PurchasedText = purchased.gameObject;
        shop.LowCashText = lowCash.gameObject;
        shop.cash = cash;
        shop.CashRequired = price;
        shop.SelectLabel = select.GetComponentInChildren<Text>();
        // Finds each line by the child name that Sheet gives it. If the two names stop matching,
        // the entry becomes null instead of raising an error here.
        shop.PriceLines = [.. sheets.Select(s => s!.transform.Find("Price")?.GetComponent<Text>())];
        shop.WeaponNames = [.. WeaponModels.Names];
        shop.EquippedText = Ui.Label(rt, "EquippedText", string.Empty, Theme.SmallSize, Ui.TopCenter, new Vector2(420, 32), new Vector2(s_stage.X, 104), color: s_good, bold: true);
        buy.gameObject.SetActive(false);
        lockImage.SetActive(false);
        return root;
    }

    /// <summary>One weapon's sheet: name, class, a line about it, four rating bars and its price.</summary>
    private static GameObject Sheet(Transform parent, int weapon)
    {
        var panel = Ui.Panel(parent, $"Sheet{weapon}", Theme.PanelDark, Ui.MiddleRight, new Vector2(400, 470), new Vector2(-30, 10));
        var pt = panel.transform;
        Ui.Label(pt, "Name", WeaponModels.Names[weapon], Theme.HeadingSize, Ui.TopLeft, new Vector2(370, 48), new Vector2(20, 18), TextAnchor.MiddleLeft, Theme.Accent, bold: true);
        Ui.Label(pt, "Class", WeaponSheets.Classes[weapon], Theme.SmallSize - 2, Ui.TopLeft, new Vector2(370, 28), new Vector2(20, 66), TextAnchor.MiddleLeft, Theme.TextMuted);
        var line = Ui.Label(pt, "Line", WeaponSheets.Lines[weapon], Theme.SmallSize - 2, Ui.TopLeft, new Vector2(370, 56), new Vector2(20, 100), TextAnchor.UpperLeft);
        line.resizeTextForBestFit = true;
        // Ratings and names are read with the same index, so there must be at least one rating for
        // each name.
        var ratings = WeaponTable.Ratings(weapon, RocketPrefab.LifeSeconds);
        var names = WeaponTable.RatingNames;
        for (var s = 0; s < names.Length; s++)
        {
            // Rows are 58 apart: the fourth starts at 180 + 3 * 58 = 354 and its bar ends at 396,
            // above the price line, which begins at 470 - 18 - 40 = 412. A fifth row would run
            // into it.
            var y = 180 + (s * 58);
            var rating = ratings[s];
            Ui.Label(pt, $"{names[s]}Name", names[s], Theme.SmallSize - 4, Ui.TopLeft, new Vector2(200, 24), new Vector2(20, y), TextAnchor.MiddleLeft, Theme.TextMuted);
            Ui.Label(pt, $"{names[s]}Value", rating.ToString(CultureInfo.InvariantCulture) + "/10", Theme.SmallSize - 4, Ui.TopRight, new Vector2(80, 24), new Vector2(-20, y), TextAnchor.MiddleRight);
            Ui.Image(pt, $"{names[s]}Track", new Color(0.05f, 0.05f, 0.05f, 0.9f), Ui.TopLeft, new Vector2(360, 14), new Vector2(20, y + 28)).cornerRadius = 7f;
            var fill = Ui.Image(pt, $"{names[s]}Bar", s == 0 ? Theme.ButtonDanger : Theme.ButtonFace, Ui.TopLeft, new Vector2(360, 14), new Vector2(20, y + 28));
            fill.type = ImageType.Filled;
            // Ratings are out of ten, so a 7 fills 0.7 of the 360-wide bar; the float divisor
            // keeps the fraction.
            fill.fillAmount = rating / 10f;
            fill.cornerRadius = 7f;
        }
        var cost = WeaponTable.Price(weapon);
        // A cost of zero or less shows the free text instead of a price. This is only the initial
        // text, as Build passes the label to the shop in PriceLines.
        var priceText = cost > 0 ? Guns_Selection.PricePrefix + WeaponTable.PriceLabel(weapon) : "STANDARD ISSUE - FREE";
        Ui.Label(pt, "Price", priceText, Theme.BodySize, Ui.BottomLeft, new Vector2(370, 40), new Vector2(20, -18), TextAnchor.MiddleLeft, Theme.TextLight, bold: true);
        return panel.gameObject;
    }
}
