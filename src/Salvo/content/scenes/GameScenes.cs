using System.Collections;
using System.Reflection;
using Salvo.Services.App;

namespace Salvo.Content;

/// <summary>
/// The game's scene list, made from every <see cref="ISceneBuilder"/> in the game. Each scene's build ends by making
/// sure the run's analytics and push services are running, so a run started in any scene has them, once.
/// </summary>
public static class GameScenes
{
    public static SceneList Create()
    {
        var list = new SceneList();
        var builders = typeof(GameScenes).Assembly.GetTypes()
            .Where(t => typeof(ISceneBuilder).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (ISceneBuilder)Activator.CreateInstance(t)!)
            .OrderBy(b => b.BuildIndex);
        foreach (var b in builders)
        {
            list.Add(b.BuildIndex, b.Name, () =>
            {
                b.Build();
                RunServices.Ensure();
            }, b.Prepare, () => b.Steps() is { } steps ? WithServices(steps) : null);
        }
        return list;
    }

    private static IEnumerable WithServices(IEnumerable steps)
    {
        foreach (var step in steps)
        {
            yield return step;
        }
        RunServices.Ensure();
    }
}
