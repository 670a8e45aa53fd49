namespace Salvo.Engine;

/// <summary>Loads scenes from the scene list. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneState S => World.Current.Scenes;

    /// <summary>A scene was asked for this frame and comes at its end.</summary>
    public static bool isLoadPending => S.HasPendingLoad;

    public static int sceneCountInBuildSettings => S.List.Count;

    public static Scene GetActiveScene() =>
        S.Active is { } a ? new Scene(a.Name, a.BuildIndex, true) : new Scene(string.Empty, -1, false);

    /// <summary>An unknown scene gives an operation that is already over, so a routine waiting on it goes on.</summary>
    private static AsyncOperation FinishedOperation()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    public static void LoadScene(int buildIndex)
    {
        var def = S.List.Get(buildIndex);
        if (def is null)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene list");
            return;
        }
        S.Request(def);
    }

    public static void LoadScene(string sceneName)
    {
        var def = S.List.Get(sceneName);
        if (def is null)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the scene list");
            return;
        }
        S.Request(def);
    }

    public static AsyncOperation LoadSceneAsync(string sceneName)
    {
        var def = S.List.Get(sceneName);
        if (def is null)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the scene list");
            return FinishedOperation();
        }
        return S.RequestAsync(def);
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var def = S.List.Get(buildIndex);
        if (def is null)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene list");
            return FinishedOperation();
        }
        return S.RequestAsync(def);
    }
}
