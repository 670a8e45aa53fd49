namespace Salvo.Engine;

/// <summary>A list of listeners an interface control calls (a button's click, a slider's change).</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
#pragma warning disable CA1031 // a failing listener must not stop the others or the frame
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Debug.LogError($"Interface listener {l.Method.DeclaringType?.Name}.{l.Method.Name} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
