/*
 * Runs a behaviour's step inside a catch-all and logs what it throws, so the caller carries on;
 * code with its own try block can call Report directly.
 */
namespace Salvo.Engine;

/// <summary>Runs component steps so that one failing component is logged and the frame goes on.</summary>
internal static class Lifecycle
{
    public static void Safe(Behaviour behaviour, string step, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
#pragma warning disable CA1031 // A component's failure must not stop the frame for the others.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Report(behaviour, step, ex);
        }
    }

    public static void Report(Behaviour behaviour, string step, Exception ex)
    {
        // Reading gameObject on an unattached component throws, which would let an error escape
        // from the error handler.
        var objectName = behaviour.IsAttached ? behaviour.gameObject.name : "?";
        Debug.LogError($"{behaviour.GetType().Name}.{step} on '{objectName}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}
