using System.Reflection;

namespace Salvo.Content;

/// <summary>The game's scene list, made from every <see cref="ISceneBuilder"/> in the game.</summary>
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
            list.Add(b.BuildIndex, b.Name, b.Build, b.Prepare, b.Steps);
        }
        return list;
    }
}
