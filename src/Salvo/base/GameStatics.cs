using System.Reflection;

namespace Salvo.Base;

/// <summary>Resets the game's static state (level index, singletons, SDK state) by calling every [ResetOnHostStart] method.</summary>
public static class GameStatics
{
    private static readonly MethodInfo[] s_resets = typeof(GameStatics).Assembly.GetTypes()
        .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(m => m.GetCustomAttribute<ResetOnHostStartAttribute>() is not null && m.GetParameters().Length == 0)
        .ToArray();

    public static void ResetAll()
    {
        foreach (var m in s_resets)
        {
            m.Invoke(null, null);
        }
    }
}
