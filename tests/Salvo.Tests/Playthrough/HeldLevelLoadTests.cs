/*
 * Drives a headless host from the menu into a level and inspects what is built before the scene
 * switch. Both tests wait in the same order: the load starts, its worker finishes, the staged
 * build completes, and then the gameplay scene becomes active. One test compares a snapshot of the
 * woken scene with a snapshot of a direct load, and the other looks for the ground's textures
 * among those held before the switch. The nested record turns a scene into lists of strings, so
 * two loads can be compared although their objects differ.
 */
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Playthrough;

/// <summary>The level panel's load builds the battlefield while the loading bar runs, and the switch only wakes it.</summary>
public class HeldLevelLoadTests
{
    [Fact]
    public void The_bar_builds_the_level_ahead_and_the_switch_wakes_the_scene_a_load_at_once_would_build()
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => RuntimeInsides.IsLoading, 60), "the level panel never started the load");
        // This wait is bounded by real time, whereas RunUntil counts host frames, so a slow worker
        // does not use up the frame limits of the waits that follow.
        Assert.True(RuntimeInsides.WaitForPreparation(TimeSpan.FromMinutes(2)), "the level's load never got ready on its worker");

        // While the bar still runs, the battlefield stands built, asleep and out of the menu's sight.
        Assert.True(host.RunUntil(() => RuntimeInsides.StagedComplete, 60 * 5), "the bar ran without the level being built ahead");
        Assert.Equal(MainMenuScene.Index, SceneManager.GetActiveScene().buildIndex);
        var built = RuntimeInsides.StagedObjects!;
        Assert.Contains(built, go => go.name == "GameManager");
        Assert.Contains(built, go => go.name == "MissionHandler");
        // GetComponents looks at each listed object alone and not at its children, so the check
        // reaches as far as StagedObjects does.
        Assert.All(built.SelectMany(go => go.GetComponents<Behaviour>()), b => Assert.False(b.isActiveAndEnabled, $"{b.GetType().Name} on '{b.name}' woke before the switch"));
        Assert.Null(GameObject.Find("GameManager"));
        // Passing true searches inactive objects too, so the staged manager has to be hidden from
        // lookups altogether, not merely inactive.
        Assert.Null(EngineObject.FindObjectOfType<GameManager_KV>(true));

        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");
        // The snapshot reads behaviours still waiting for their start, so it is taken before
        // another frame is stepped; the direct load below is captured just as promptly.
        var held = Scene.Now();
        Assert.True(bot.Win(), bot.Describe());
        Assert.Empty(bot.Faults());

        // The same level built at once, in the same run.
        GlobalScripts.CurrLevelIndex = 0;
        host.Step();
        host.LoadSceneNow(GameplayScene.SceneName);
        var direct = Scene.Now();

        // List equality goes element by element, so a different order of objects or of waking
        // fails as surely as a missing entry.
        Assert.Equal(direct.Objects, held.Objects);
        Assert.Equal(direct.Waking, held.Waking);
        // Two empty lists would also compare equal; this floor proves that the comparison had
        // something to compare.
        Assert.True(held.Waking.Count > 50, $"only {held.Waking.Count} behaviours woke");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(49)]
    public void The_textures_the_ground_shows_once_awake_are_among_those_the_built_scene_holds_before_the_switch(int level)
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => RuntimeInsides.IsLoading, 60), "the level panel never started the load");
        // The level the panel starts is read when the scene is built, after the worker is done.
        GlobalScripts.CurrLevelIndex = level;
        Assert.True(RuntimeInsides.WaitForPreparation(TimeSpan.FromMinutes(2)), "the level's load never got ready on its worker");
        Assert.True(host.RunUntil(() => RuntimeInsides.StagedComplete, 60 * 5), "the bar ran without the level being built ahead");
        // Taken before the switch, because the claim is about what the staged scene held and not
        // what was loaded later.
        var held = RuntimeInsides.StagedHeldTextures!;

        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");
        host.Step();
        var ground = GameObject.Find("Ground")!.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Texture[] shown = [ground.mainTexture!, ground.GetTexture(Material.AlbedoMap)!];
        Assert.All(shown, t => Assert.Contains(t, held));
    }

    /// <summary>The scene's objects (path, active flags, components) and its behaviours in the order they were enabled.</summary>
    private sealed record Scene(List<string> Objects, List<string> Waking)
    {
        public static Scene Now()
        {
            // Persistent objects are left out because they do not belong to the loaded scene. An
            // active child under an inactive parent reads "Parent/Child True/False: ...".
            var objects = EngineObject.FindObjectsOfType<Transform>(true)
                .Where(t => !RuntimeInsides.IsPersistent(t.gameObject))
                .Select(t => $"{Path(t)} {t.gameObject.activeSelf}/{t.gameObject.activeInHierarchy}: "
                    + string.Join(", ", t.GetComponents<Component>().Select(Describe)))
                .ToList();
            // The destroyed check comes first, so the gameObject of a destroyed behaviour is not
            // read.
            var waking = RuntimeInsides.PendingStart
                .Where(b => !b.IsDestroyed && !RuntimeInsides.IsPersistent(b.gameObject))
                .Select(b => $"{Path(b.transform)}:{b.GetType().Name}")
                .ToList();
            return new Scene(objects, waking);
        }

        /// <summary>
        /// An enabled behaviour on an inactive object gives "(True/False)", which separates its own
        /// switch from its effective state.
        /// </summary>
        private static string Describe(Component c) => c is Behaviour b ? $"{c.GetType().Name}({b.enabled}/{b.isActiveAndEnabled})" : c.GetType().Name;

        /// <summary>
        /// Recurses up to the root, giving "a/b/c"; siblings with the same name share a path.
        /// </summary>
        private static string Path(Transform t) => t.parent is null ? t.name : $"{Path(t.parent)}/{t.name}";
    }
}
