using System.Globalization;
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;
using Salvo.Hosting;

namespace Salvo.Bench.Gameplay;

/// <summary>
/// The busiest level of the shipped table (the most enemies), entered as the menu enters it and played by a
/// <see cref="BenchPlayer"/> that keeps it going: the clock and the shot allowance never run out, the player fires
/// at a steady rate and, when asked, the level is filled up to a given number of enemies and kept stirred with
/// explosions and missiles.
/// </summary>
internal static class BusyLevel
{
    /// <summary>The index of the level with the most enemies (the later one on a tie: later levels are the harder).</summary>
    public static int BusiestIndex()
    {
        var table = LevelTable.Shipped;
        var best = 0;
        for (var i = 0; i < table.Count; i++)
        {
            if ((table[i].Enemies?.Length ?? 0) >= (table[best].Enemies?.Length ?? 0))
            {
                best = i;
            }
        }
        return best;
    }

    public static int ShippedEnemies(int level) => LevelTable.Shipped[level].Enemies?.Length ?? 0;

    /// <summary>A headless run of the whole game on the level, played until the player is in steady play.</summary>
    public static HeadlessHost StartHeadless(PlayPlan plan)
    {
        // The in-memory log is bounded as the window's is: a test host's keep-everything log would grow with the run.
        var host = GameHost.CreateHeadless(startScene: null, logCapacity: Salvo.Engine.RaylibBackend.DesktopHost.LogCapacity);
        Enter(plan);
        host.Step();
        if (!host.RunUntil(() => BenchPlayer.Instance is { Ready: true }, 600))
        {
            Console.WriteLine("  (the level did not reach steady play within 600 frames; measuring it as it is)");
        }
        return host;
    }

    /// <summary>Builds the gameplay scene at the plan's level with a scripted player in it (call outside a frame).</summary>
    public static void Enter(PlayPlan plan)
    {
        GlobalScripts.CurrLevelIndex = plan.Level;
        SceneManager.LoadScene(GameplayScene.SceneName);
        World.Current.Scenes.ApplyPending();
        var player = new GameObject("BenchPlayer").AddComponent<BenchPlayer>();
        player.Plan = plan;
    }

    public static string Describe(PlayPlan plan) => string.Create(CultureInfo.InvariantCulture,
        $"level {plan.Level + 1} (index {plan.Level}), {BenchPlayer.Instance?.EnemyCount ?? 0} enemies, {BenchPlayer.Instance?.Stirring ?? "no combat effects"}");
}
