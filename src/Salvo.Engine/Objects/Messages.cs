/*
 * Finds component methods by name through reflection and calls them on the behaviours of one game
 * object. Send asks Find for a method per behaviour, invokes it, and passes failures to
 * Lifecycle.Report so that the remaining behaviours still get the call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Calls component operations by name, as timed invocations and notifications do.</summary>
internal static class Messages
{
    /// <summary>
    /// Misses are cached as null too, so a name a type lacks is searched only once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> s_methods = new();

    /// <summary>A parameterless instance operation (or one taking a single argument) of any visibility, searched up the type chain.</summary>
    public static MethodInfo? Find(Type type, string name, bool withArgument) => s_methods.GetOrAdd((type, name, withArgument), static key =>
    {
        // Starts at the most derived type, so its version wins over a base's; going level by level
        // also reaches private methods of base types.
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var count = m.GetParameters().Length;
                if ((key.Item3 && count == 1) || (!key.Item3 && count == 0))
                {
                    return m;
                }
            }
        }
        return null;
    });

    public static void Send(GameObject go, string methodName, object? argument, bool requireReceiver)
    {
        var received = false;
        // Iterates over a copy, since a called method may add or remove components.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || c.IsDestroyed)
            {
                continue;
            }
            // With an argument, a one-parameter method is preferred and a parameterless one is the
            // fallback, called without it. A null argument only looks for the parameterless form.
            var method = (argument is not null ? Find(c.GetType(), methodName, true) : null) ?? Find(c.GetType(), methodName, false);
            if (method is null)
            {
                continue;
            }
            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            var args = method.GetParameters().Length == 1 ? new[] { argument } : null;
            try
            {
                method.Invoke(c, args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Invoke wraps what the method threw; the inner exception names the real failure.
                Lifecycle.Report(b, methodName, ex.InnerException);
            }
            catch (ArgumentException ex)
            {
                // Reached when the argument's type does not fit the parameter.
                Lifecycle.Report(b, methodName, ex);
            }
        }
        if (!received && requireReceiver)
        {
            Debug.LogError($"SendMessage {methodName} has no receiver on '{go.name}'");
        }
    }
}
