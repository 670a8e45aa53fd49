using System.Globalization;
using Salvo.Content.Sounds;
using Salvo.Menus;

namespace Salvo.Content.Scenes.Menu;

/// <summary>
/// The level and mission panel: five mission cards of ten levels each, locks over what is not open (a click on one
/// says what opens it),
/// the back buttons, and a short uplink bar that fills as the panel opens.
/// </summary>
internal static class LevelPanelBuilder
{
    public const int MissionCount = 5;
    public const int LevelsPerMission = 10;

    /// <summary>The level index a mission's last level has; passing it opens the next mission.</summary>
    public static readonly int[] Thresholds = [9, 19, 29, 39, 49];

    /// <summary>Each named after what its levels show: the first two at the base camp, the rest in the badlands' desert.</summary>
    public static readonly string[] MissionNames = ["BASE CAMP", "CAMP DEFENCE", "THE BADLANDS", "DESERT CROSSING", "DESERT ENDGAME"];

    private static readonly Color[] s_stripes =
    [
        new(0.85f, 0.62f, 0.25f), new(0.45f, 0.62f, 0.35f), new(0.35f, 0.55f, 0.85f), new(0.3f, 0.7f, 0.7f), new(0.85f, 0.3f, 0.25f),
    ];

    public static GameObject Build(Transform canvas, MainScene_KV controller)
    {
        var root = Ui.FillGroup(canvas, "LevelSelection").gameObject;
        var rt = root.transform;
        var selection = root.AddComponent<LevelSelection>();
        selection.IsMissionBased = true;
        selection.LevelsMissionWise = [.. Thresholds];

        // Child 0: the backdrop; each view below carries its own title, so the title follows the view shown.
        Ui.FullPanel(rt, "Backdrop", Theme.PanelDark);

        // Child 1: the uplink strip, hidden by the timed panel once its bar is full; above where the banner comes.
        var uplink = Ui.Panel(rt, "Uplink", Theme.PanelLight, Ui.BottomCenter, new Vector2(560, 58), new Vector2(0, -(Platform.Ads.HouseAdViews.MaxBannerHeight + 12f)));
        Ui.Label(uplink.transform, "Text", "SATELLITE UPLINK", Theme.SmallSize, Ui.MiddleLeft, new Vector2(220, 40), new Vector2(18, 0), TextAnchor.MiddleLeft, Theme.TextLight, bold: true);
        Ui.Image(uplink.transform, "Track", new Color(0.05f, 0.05f, 0.05f, 0.9f), Ui.MiddleRight, new Vector2(300, 18), new Vector2(-18, 0)).cornerRadius = 9f;
        var bar = Ui.Image(uplink.transform, "Bar", Theme.Accent, Ui.MiddleRight, new Vector2(300, 18), new Vector2(-18, 0));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.cornerRadius = 9f;
        var delay = root.AddComponent<PanelDealy>();
        delay.Bar = bar;
        delay.TimeDelay = 3f;

        // Child 2: the mission cards.
        // The list's title shows while its cards do: choosing a mission hides the cards, not the list.
        var list = Ui.FillGroup(rt, "MissionList").transform;
        var listTitle = Ui.FillGroup(list, "ListTitle").transform;
        Title(listTitle, "SELECT MISSION", Theme.Accent);
        Ui.Label(listTitle, "Subtitle", "Each mission opens once the one before it is cleared.", Theme.SmallSize, Ui.TopCenter,
            new Vector2(900, 30), new Vector2(0, 112), color: Theme.TextMuted);
        var missions = new GameObject?[MissionCount];
        var missionLocks = new GameObject?[MissionCount];
        // A click on a locked card says what opens it; the line shows with the cards and their title, not over a
        // level grid, and a mission chosen clears it.
        var lockedNote = Ui.Label(listTitle, "LockedNote", string.Empty, Theme.BodySize - 2, Ui.TopCenter, new Vector2(900, 34), new Vector2(0, 156), color: Theme.Accent, bold: true);
        lockedNote.outline = true;
        for (var m = 0; m < MissionCount; m++)
        {
            var mission = m;
            var card = Ui.Button(list, $"Mission{m}", string.Empty, Ui.Center, new Vector2(210, 320), new Vector2((m - 2) * 232, 10),
                () => selection.SelectMission(mission), Theme.PanelLight);
            var ct = card.transform;
            Ui.Image(ct, "Stripe", s_stripes[m], Ui.TopCenter, new Vector2(210, 12)).cornerRadius = 6f;
            Ui.Label(ct, "Number", (m + 1).ToString(CultureInfo.InvariantCulture), 96, Ui.TopCenter, new Vector2(200, 120), new Vector2(0, 30), bold: true, color: s_stripes[m]);
            Ui.Label(ct, "Heading", "MISSION", Theme.SmallSize, Ui.TopCenter, new Vector2(200, 30), new Vector2(0, 150), color: Theme.TextMuted);
            // A long name shrinks to the card's width rather than wrapping onto the line below.
            Ui.Label(ct, "Name", MissionNames[m], Theme.BodySize - 2, Ui.TopCenter, new Vector2(196, 36), new Vector2(0, 186), bold: true).resizeTextForBestFit = true;
            Ui.Label(ct, "Range", $"LEVELS {(m * LevelsPerMission) + 1}-{(m + 1) * LevelsPerMission}", Theme.SmallSize - 2, Ui.TopCenter,
                new Vector2(200, 30), new Vector2(0, 230), color: Theme.TextMuted);
            card.onClick.AddListener(MenuSound.Click);
            card.onClick.AddListener(() => lockedNote.text = string.Empty);
            var reason = m == 0 ? string.Empty : $"MISSION {m + 1} IS LOCKED: CLEAR MISSION {m} TO OPEN IT";
            card.onRefused.AddListener(() => Refuse(lockedNote, reason));
            missions[m] = card.gameObject;
            missionLocks[m] = MenuArt.Lock(ct, new Vector2(210, 320), 40f);
        }

        // Children 3 to 7: each mission's level grid.
        var levels = new GameObject?[MissionCount * LevelsPerMission];
        var levelLocks = new GameObject?[levels.Length];
        var containers = new GameObject?[MissionCount];
        var levelNotes = new Text[MissionCount];
        for (var m = 0; m < MissionCount; m++)
        {
            var container = Ui.FillGroup(rt, $"Mission{m}Levels").transform;
            Title(container, "SELECT LEVEL", Theme.Accent);
            Ui.Label(container, "Heading", $"MISSION {m + 1}  -  {MissionNames[m]}", Theme.HeadingSize, Ui.TopCenter, new Vector2(900, 50), new Vector2(0, 160),
                bold: true, color: s_stripes[m]);
            // A click on a padlocked level says what opens it, between the heading and the grid.
            var levelNote = Ui.Label(container, "LockedNote", string.Empty, Theme.SmallSize, Ui.TopCenter, new Vector2(900, 28), new Vector2(0, 210), color: Theme.Accent, bold: true);
            levelNote.outline = true;
            levelNotes[m] = levelNote;
            for (var k = 0; k < LevelsPerMission; k++)
            {
                var index = (m * LevelsPerMission) + k;
                var column = k % 5;
                var row = k / 5;
                var button = Ui.Button(container, $"Level{index}", string.Empty, Ui.Center, new Vector2(170, 120),
                    new Vector2((column - 2) * 192, 10 + ((row - 0.5f) * 140)), () => selection.SelectLevel(index), Theme.ButtonFace);
                button.onClick.AddListener(controller.OnOK);
                var reason = $"LEVEL {index + 1} IS LOCKED: WIN LEVEL {index} TO OPEN IT";
                button.onRefused.AddListener(() => Refuse(levelNote, reason));
                Ui.Label(button.transform, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 54, Ui.Center, new Vector2(160, 70), new Vector2(0, -10), bold: true);
                Ui.Label(button.transform, "Caption", "LEVEL", Theme.SmallSize - 4, Ui.BottomCenter, new Vector2(160, 26), new Vector2(0, -8), color: Theme.TextMuted);
                levels[index] = button.gameObject;
                levelLocks[index] = MenuArt.Lock(button.transform, new Vector2(170, 120), 30f);
            }
            containers[m] = container.gameObject;
        }

        // Children 8 and 9: the back buttons, in the same corner; one shows at a time.
        var backMain = Ui.Button(rt, "BackMain", "< MENU", Ui.TopLeft, new Vector2(190, 56), new Vector2(30, 30), controller.OnBackToMain, Theme.ButtonNeutral);
        var backMissions = Ui.Button(rt, "BackMissions", "< MISSIONS", Ui.TopLeft, new Vector2(190, 56), new Vector2(30, 30), selection.OnBackToMissions, Theme.ButtonNeutral);
        backMissions.onClick.AddListener(MenuSound.Click);
        // The grid opens again without the last refusal's line.
        backMissions.onClick.AddListener(() => Array.ForEach(levelNotes, n => n.text = string.Empty));

        var titleSwitch = list.gameObject.AddComponent<ShownWithAny>();
        titleSwitch.target = listTitle.gameObject;
        titleSwitch.watched = missions;
        selection.Missions = missions;
        selection.MissionLocks = missionLocks;
        selection.LevelsContainer = containers;
        selection.Levels = levels;
        selection.LevelLocks = levelLocks;
        selection.BackMain = backMain.gameObject;
        selection.BackMissions = backMissions.gameObject;
        return root;
    }

    /// <summary>A click on something locked: the line says what opens it, with the refusal's sound.</summary>
    private static void Refuse(Text note, string reason)
    {
        note.text = reason;
        MenuSound.Play(MenuSounds.Denied);
    }

    private static void Title(Transform view, string text, Color color) =>
        Ui.Label(view, "Title", text, Theme.TitleSize, Ui.TopCenter, new Vector2(900, 80), new Vector2(0, 36), bold: true, color: color);
}
