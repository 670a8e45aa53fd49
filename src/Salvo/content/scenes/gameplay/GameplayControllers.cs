/*
 * Creates the controller objects of the gameplay scene and hands them the widgets, models and
 * level data they work on, keeping no state of its own. The widgets must already have been filled
 * by GameplayInterface.Build, because the fields are copied and the buttons used straight away.
 * Mission returns the object that PlayController stores, PlayController returns the controller
 * that Gate attaches to, and Bind needs both the controller and the gate. Presses then run from a
 * button to the gate when they start play, and otherwise mostly to the controller.
 */
using Salvo.Content.Levels;
using Salvo.Content.Scenes.Settings;
using Salvo.Content.Sounds;
using Salvo.Content.Textures;
using Salvo.Core;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's controllers: the dialogs, the mission set-up, the objectives, the play controller with its
/// play gate and focus pause, and the buttons bound to them. The scene makes them in this order.
/// </summary>
internal static class GameplayControllers
{
    /// <summary>
    /// The gun arrays are passed on as they come, null entries included, so positions in them stay
    /// the same for the dialogs.
    /// </summary>
    public static void Dialogs(GameplayWidgets w, GameObject?[] guns, GameObject?[] dummyGuns)
    {
        var dialogsObject = new GameObject("GameDialogs");
        var dialogs = dialogsObject.AddComponent<GameDialogs_KV>();
        dialogsObject.AddComponent<AudioSource>();
        dialogs.successPanel = w.SuccessPanel;
        dialogs.failedPanel = w.FailedPanel;
        dialogs.pausedPanel = w.PausedPanel;
        dialogs.RateUsPanel = w.RatePanel;
        dialogs.GameControls = w.GameControls;
        dialogs.PauseBtn = w.PauseButton;
        // This is the canvas around GameControls, so switching it off hides that group whatever
        // the group's own state is.
        dialogs.mobileControls = w.ControlsCanvas;
        dialogs.lvlComplete = SoundBank.LevelComplete;
        dialogs.lvlFail = SoundBank.LevelFail;
        dialogs.buttonSound = SoundBank.Click;
        dialogs.GunsModel = guns;
        dialogs.DummyGuns = dummyGuns;
        GameplayAdsWiring.Wire(w.ControlsCanvas.gameObject, w.SuccessPanel, w.FailedPanel, w.PausedPanel);
    }

    /// <summary>The mission set-up, its per-level fields filled from the level table.</summary>
    public static GameObject Mission(GameplayWidgets w, IReadOnlyList<LevelData> table, LevelGroupBuilder levels, Transform?[] starts, Material groundMaterial, Transform rig, GameObject baseCamp, GameObject badlands)
    {
        var missionObject = new GameObject("MissionHandler");
        var mission = missionObject.AddComponent<MissionController>();
        mission.EnemyinLevels = levels.Groups;
        // Hands over the builder's method, not a result, so a level's group can be asked for after
        // this set-up has finished.
        mission.BuildLevel = levels.Ensure;
        mission.missionstatement = w.Statement;
        mission.Ground = groundMaterial;
        mission.grounds = [.. GroundTextures.All];
        mission.player = rig;
        mission.playerposition = starts;
        // Order matters for anything that indexes env: the base camp is 0 and the badlands 1.
        mission.env = [baseCamp, badlands];
        mission.levelEnv = [.. table.Select(l => l.EnvironmentShown)];
        // A level without a ground gets -1, which is no index into grounds. Grounds of 2, null and
        // 0 become 2, -1, 0, keeping one entry per level in table order.
        mission.levelGround = [.. table.Select(l => l.Ground ?? -1)];
        return missionObject;
    }

    public static void Objectives(GameplayWidgets w, Level[] objectives)
    {
        var objectivesObject = new GameObject("ObjectiveHandler");
        var handler = objectivesObject.AddComponent<ObjectiveHandler>();
        handler.AllObjectives = objectives;
        handler.toFade = w.Fade;
        handler.enemiesCount = w.EnemiesText;
    }

    public static GameManager_KV PlayController(GameplayWidgets w, GameObject missionObject, GameObject jet, GameObject person, GameObject rocket, GameObject launcher)
    {
        // The tag is set before any component is added and comes from camcontroller's own
        // constant, so the two cannot drift apart.
        var controllerObject = new GameObject("GameManager") { tag = camcontroller.ControllerTag };
        var controller = controllerObject.AddComponent<GameManager_KV>();
        controller.PlayButton = w.PlayButton;
        controller.JEt = jet;
        controller.Person = person;
        controller.rocket = rocket;
        controller.pause = w.PauseButton;
        controller.CAdd = w.SupplyPanel;
        controller.Missionhandler = missionObject;
        controller.GameControls = w.GameControls;
        controller.OnSuccesTxt = w.SuccessLine;
        controller.Tutorial = w.Tutorial;
        controller.ContinueBtn = w.ContinueButton;
        controller.Launcher = launcher;
        return controller;
    }

    /// <summary>The gate that starts play when the intro ends or Play is pressed, and the pause when the window loses focus.</summary>
    public static PlayGate Gate(GameManager_KV controller, LevelIntro flyBy, LevelIntroEdit fixedShot, camcontroller sweep, IntroCue? cue)
    {
        // The gate and the focus pause sit on the controller's own object, so they share its
        // lifetime.
        var gate = controller.gameObject.AddComponent<PlayGate>();
        gate.Controller = controller;
        gate.Intro = flyBy;
        gate.IntroEdit = fixedShot;
        gate.Sweep = sweep;
        // The cue is optional. Without one the gate is still reachable through the Play and start
        // buttons that Bind connects.
        if (cue is not null)
        {
            cue.Gate = gate;
        }
        var focus = controller.gameObject.AddComponent<FocusPause>();
        focus.Controller = controller;
        focus.Gate = gate;
        return gate;
    }

    /// <summary>Each button of the scene to the operation it calls.</summary>
    public static void Bind(GameplayWidgets w, GameManager_KV controller, PlayGate gate)
    {
        // Built once and captured by the lambda below, so each press opens the same panel. The
        // lambda is there because Open takes the paused panel as an argument.
        var settings = SettingsPanelBuilder.Build();
        var b = w.Buttons;
        b.PauseSettings.onClick.AddListener(() => settings.Open(w.PausedPanel));
        b.Play.onClick.AddListener(gate.Begin);
        b.TutorialStart.onClick.AddListener(gate.Begin);
        b.TutorialOpen.onClick.AddListener(controller.TutorialPlay);
        b.Pause.onClick.AddListener(controller.OnTapPause);
        b.Next.onClick.AddListener(controller.OnTapNext);
        b.Continue.onClick.AddListener(controller.OnTapMain);
        // The three restart buttons go to three different handlers, one each for success, failure
        // and pause, so they are not interchangeable. The menu buttons and Continue share
        // OnTapMain.
        b.SuccessRestart.onClick.AddListener(controller.OnTapRestartAfterSuccess);
        b.SuccessMenu.onClick.AddListener(controller.OnTapMain);
        b.FailRestart.onClick.AddListener(controller.RestartOnFail);
        b.FailMenu.onClick.AddListener(controller.OnTapMain);
        b.Resume.onClick.AddListener(controller.OnTapResume);
        b.PauseRestart.onClick.AddListener(controller.OnTapRestart);
        b.PauseMenu.onClick.AddListener(controller.OnTapMain);
        b.Rate.onClick.AddListener(controller.OnRated);
        b.Later.onClick.AddListener(controller.OnLater);
        b.SupplyClose.onClick.AddListener(controller.closeCAdds);
    }
}
