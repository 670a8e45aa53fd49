using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Content.Scenes.Gameplay;
using Salvo.Content.Scenes.Settings;
using Salvo.Content.Sounds;
using Salvo.Content.Textures;
using Salvo.Core;

namespace Salvo.Content.Scenes;

/// <summary>
/// Build index 2, "TB_GameScene": the battlefield of every level. Environments, ground, player rig, enemy groups and
/// objectives come from the level table; the play controller, mission set-up, objectives and dialogs are wired here.
/// </summary>
public sealed class GameplayScene : ISceneBuilder
{
    public const string SceneName = "TB_GameScene";

    public int BuildIndex => 2;

    public string Name => SceneName;

    /// <summary>
    /// The generated models, ground pictures and sounds of the battlefield and the game's compiled code, made before
    /// the frame that builds it.
    /// </summary>
    public void Prepare()
    {
        _ = LevelTable.Shipped;
        _ = GroundTextures.All;
        _ = (EnemyModels.Jet, EnemyModels.Tank, EnemyModels.Helicopter, EnemyModels.MainRotor, EnemyModels.TailRotor, EnemyModels.Missile);
        _ = (FriendlyModels.Truck, FriendlyModels.Soldier, Primitives.Sphere);
        _ = (BattlefieldModels.BaseCampShadows, BattlefieldModels.BadlandsShadows);
        _ = (EffectTextures.Puff, EffectTextures.Spark, EffectTextures.Chunk, EffectTextures.Scorch, EffectTextures.Blob);
        _ = (BattlefieldModels.GroundPlane, BattlefieldModels.BaseCamp, BattlefieldModels.Badlands, BattlefieldModels.Rack, BattlefieldModels.Person);
        for (var i = 0; i < WeaponModels.Count; i++)
        {
            _ = WeaponModels.Mesh(i);
        }
        _ = (CombatSounds.RocketLaunch, CombatSounds.Hit, BattleSounds.Explosions, BattleSounds.JetFlyBy);
        _ = (SoundBank.Click, SoundBank.LevelComplete, SoundBank.LevelFail);
        CodeWarmup.Compile(typeof(GameplayScene).Assembly);
    }

    public void Build()
    {
        var level = GlobalScripts.CurrLevelIndex;
        var table = LevelTable.Current;
        var entry = level is >= 0 and < LevelTable.LevelCount ? table[level] : null;

        // The environments come first, so the one shown lays its own ground before anything picks a level's ground.
        var groundMaterial = GameplayWorld.GroundMaterial();
        var env0 = GameplayWorld.BaseCamp(groundMaterial);
        var env1 = GameplayWorld.Badlands(groundMaterial);
        var ground = GameplayWorld.Ground(groundMaterial);
        GameplayCombat.Ground(ground, groundMaterial);
        GameplayWorld.Sun();
        // Only the level's own environment wakes; the set-up shows the right one either way.
        ((entry?.EnvironmentShown ?? LevelChecks.Environment(level)) == 1 ? env0 : env1).SetActive(false);
        var (rig, view, launcher, guns) = GameplayWorld.Player();
        var dummyGuns = GameplayWorld.WeaponRack();
        var (jet, person, rocket) = GameplayWorld.Props();

        var w = GameplayInterface.Build();
        var timeUp = new GameObject("TimeUp");
        timeUp.SetActive(false);
        timeUp.AddComponent<FailureRelay>();
        var (groups, starts, objectives) = GameplayEnemies.Build(table, w, timeUp);
        GameplaySetPieces.Build(table, groups);
        GameplayCombat.Build(view, launcher, w, timeUp, groups);
        if (level is >= 0 and < LevelTable.LevelCount)
        {
            // Until the level's clock starts, the HUD shows what the level allows.
            w.TimeText.text = Salvo.Core.Timer.Format(table[level].Time);
            w.ShotsText.text = table[level].Shots.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var dialogsObject = new GameObject("GameDialogs");
        var dialogs = dialogsObject.AddComponent<GameDialogs_KV>();
        dialogsObject.AddComponent<AudioSource>();
        dialogs.successPanel = w.SuccessPanel;
        dialogs.failedPanel = w.FailedPanel;
        dialogs.pausedPanel = w.PausedPanel;
        dialogs.RateUsPanel = w.RatePanel;
        dialogs.GameControls = w.GameControls;
        dialogs.PauseBtn = w.PauseButton;
        dialogs.mobileControls = w.ControlsCanvas;
        dialogs.lvlComplete = SoundBank.LevelComplete;
        dialogs.lvlFail = SoundBank.LevelFail;
        dialogs.buttonSound = SoundBank.Click;
        dialogs.GunsModel = guns;
        dialogs.DummyGuns = dummyGuns;
        GameplayAdsWiring.Wire(w.ControlsCanvas.gameObject, w.SuccessPanel, w.FailedPanel, w.PausedPanel);

        var missionObject = new GameObject("MissionHandler");
        var mission = missionObject.AddComponent<MissionController>();
        mission.EnemyinLevels = groups;
        mission.missionstatement = w.Statement;
        mission.Ground = groundMaterial;
        mission.grounds = [.. GroundTextures.All];
        mission.player = rig;
        mission.playerposition = starts;
        mission.env = [env0, env1];
        mission.levelEnv = [.. table.Select(l => l.EnvironmentShown)];
        mission.levelGround = [.. table.Select(l => l.Ground ?? -1)];

        var objectivesObject = new GameObject("ObjectiveHandler");
        var handler = objectivesObject.AddComponent<ObjectiveHandler>();
        handler.AllObjectives = objectives;
        handler.toFade = w.Fade;
        handler.enemiesCount = w.EnemiesText;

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

        GameplayDemo.Build(entry, entry is null ? null : groups[level], w);
        var (flyBy, fixedShot, sweep, cue) = GameplayIntros.Build(view, entry);
        // Without an intro nothing would reveal Play, so it shows from the start.
        w.PlayButton.SetActive(level == 0 || entry?.Intro is null);
        var gate = controllerObject.AddComponent<PlayGate>();
        gate.Controller = controller;
        gate.Intro = flyBy;
        gate.IntroEdit = fixedShot;
        gate.Sweep = sweep;
        if (cue is not null)
        {
            cue.Gate = gate;
        }

        var focus = controllerObject.AddComponent<FocusPause>();
        focus.Controller = controller;
        focus.Gate = gate;
        var settings = SettingsPanelBuilder.Build();
        w.Buttons["PauseSettingsButton"].onClick.AddListener(() => settings.Open(w.PausedPanel));

        Bind(w, controller, gate);
    }

    private static void Bind(GameplayWidgets w, GameManager_KV controller, PlayGate gate)
    {
        var bindings = new (string Button, Action Operation)[]
        {
            ("PlayButton", gate.Begin),
            ("TutorialStartButton", gate.Begin),
            ("TutorialButton", controller.TutorialPlay),
            ("PauseButton", controller.OnTapPause),
            ("NextButton", controller.OnTapNext),
            ("ContinueButton", controller.OnTapMain),
            ("SuccessRestartButton", controller.OnTapRestartAfterSuccess),
            ("SuccessMenuButton", controller.OnTapMain),
            ("FailRestartButton", controller.RestartOnFail),
            ("FailMenuButton", controller.OnTapMain),
            ("ResumeButton", controller.OnTapResume),
            ("PauseRestartButton", controller.OnTapRestart),
            ("PauseMenuButton", controller.OnTapMain),
            ("RateButton", controller.OnRated),
            ("LaterButton", controller.OnLater),
            ("SupplyCloseButton", controller.closeCAdds),
        };
        foreach (var (name, operation) in bindings)
        {
            w.Buttons[name].onClick.AddListener(operation);
        }
    }
}
