using System.Collections;
using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Content.Scenes.Gameplay;
using Salvo.Content.Sounds;
using Salvo.Content.Textures;
using Salvo.Core;

namespace Salvo.Content.Scenes;

/// <summary>
/// Build index 2, "TB_GameScene": the battlefield of every level. Environments, ground, player rig, enemy groups and
/// objectives come from the level table; the controllers are made and bound by <see cref="GameplayControllers"/>.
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
        GameplayWorld.PrepareSkies();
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
        foreach (var _ in Steps())
        {
        }
    }

    /// <summary>The build in steps of a few milliseconds each, so a held load spreads it over the loading bar's frames.</summary>
    public IEnumerable Steps()
    {
        var level = GlobalScripts.CurrLevelIndex;
        var table = LevelTable.Current;
        var entry = level is >= 0 and < LevelTable.LevelCount ? table[level] : null;

        // The environments come first, so the one shown lays its own ground before anything picks a level's ground.
        var groundMaterial = GameplayWorld.GroundMaterial();
        var env0 = GameplayWorld.BaseCamp(groundMaterial);
        yield return null;
        var env1 = GameplayWorld.Badlands(groundMaterial);
        yield return null;
        var ground = GameplayWorld.Ground(groundMaterial);
        GameplayCombat.Ground(ground, groundMaterial);
        GameplayWorld.Sun();
        // Only the level's own environment wakes; the set-up shows the right one either way.
        ((entry?.EnvironmentShown ?? LevelChecks.Environment(level)) == 1 ? env0 : env1).SetActive(false);
        var (rig, view, launcher, guns) = GameplayWorld.Player();
        yield return null;
        var dummyGuns = GameplayWorld.WeaponRack();
        var (jet, person, rocket) = GameplayWorld.Props();
        yield return null;

        var w = GameplayInterface.Build();
        var timeUp = new GameObject("TimeUp");
        timeUp.SetActive(false);
        timeUp.AddComponent<FailureRelay>();
        yield return null;
        // Only the level entered is made now; Next makes the following one when it sets it up.
        var levels = new LevelGroupBuilder(table, w, timeUp);
        var starts = GameplayEnemies.Starts(table);
        levels.Aim = GameplayCombat.Build(view, launcher, w, timeUp).cast;
        yield return null;
        levels.Ensure(level);
        var groups = levels.Groups;
        if (entry is not null)
        {
            // Until the level's clock starts, the HUD shows what the level allows.
            w.TimeText.text = Salvo.Core.Timer.Format(entry.Time);
            w.ShotsText.text = entry.Shots.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        yield return null;

        GameplayControllers.Dialogs(w, guns, dummyGuns);
        var missionObject = GameplayControllers.Mission(w, table, levels, starts, groundMaterial, rig, env0, env1);
        GameplayControllers.Objectives(w, levels.Objectives);
        var controller = GameplayControllers.PlayController(w, missionObject, jet, person, rocket, launcher);
        yield return null;

        GameplayDemo.Build(entry, entry is null ? null : groups[level], w);
        yield return null;
        var (flyBy, fixedShot, sweep, cue) = GameplayIntros.Build(view, entry);
        // Without an intro nothing would reveal Play, so it shows from the start.
        w.PlayButton.SetActive(level == 0 || entry?.Intro is null);
        var gate = GameplayControllers.Gate(controller, flyBy, fixedShot, sweep, cue);
        GameplayControllers.Bind(w, controller, gate);
        yield return null;

        // The clones play hands out (rockets, blasts, what they leave) are made now, a few each step, not in play.
        foreach (var step in PoolReserve.PrewarmScene())
        {
            yield return step;
        }
    }
}
