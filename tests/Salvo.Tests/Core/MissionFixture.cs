using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Platform;

namespace Salvo.Tests.Core;

/// <summary>Enters the gameplay scene at a level and reaches its components.</summary>
internal static class MissionFixture
{
    public static GameManager_KV Controller => GameManager_KV.instance!;

    public static GameDialogs_KV Dialogs => GameDialogs_KV.instance!;

    public static ObjectiveHandler Objectives => ObjectiveHandler.instance!;

    public static IReadOnlyList<string> Events => ((RecordingAnalyticsService)PlatformServices.Analytics).Events;

    /// <summary>Loads the scene with the level index set, as the menu does, runs its first frame and, unless told not to, presses Play.</summary>
    public static void Enter(HeadlessHost host, int level, bool begin = true)
    {
        GlobalScripts.CurrLevelIndex = level;
        host.LoadSceneNow(GameplayScene.SceneName);
        host.Step();
        // The camera sweep of levels 1 to 19 hides Play for its few frames.
        host.RunUntil(() => level is < 1 or > 19 || Controller.PlayButton!.activeSelf, 30);
        if (begin)
        {
            Begin(host);
        }
    }

    /// <summary>Presses Play (or the tutorial's start) and runs a frame.</summary>
    public static void Begin(HeadlessHost host)
    {
        EngineObject.FindObjectOfType<PlayGate>()!.Begin();
        host.Step();
    }

    /// <summary>An object of the scene by name, active or not.</summary>
    public static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).FirstOrDefault(t => t.name == name)?.gameObject
        ?? throw new InvalidOperationException(name + " is not in the scene");

    public static void Press(string button) => Find(button).GetComponent<Button>()!.Press();

    /// <summary>The main menu was asked for: loaded when the scene list has it, else refused with its error line.</summary>
    public static bool MenuRequested(HeadlessHost host) =>
        SceneManager.GetActiveScene().buildIndex == GameManager_KV.MainMenuScene
        || host.Log.Messages(LogLevel.Error).Any(m => m.Contains("build index 1", StringComparison.Ordinal));
}
