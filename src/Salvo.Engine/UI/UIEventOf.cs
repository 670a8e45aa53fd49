/*
 * Keeps callbacks in the order they were added and passes each the same value, logging one that
 * throws so the rest still run.
 */
namespace Salvo.Engine;

/// <summary>A list of listeners that receive a value (a slider's new value, a toggle's state).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates over a copy, so listeners may add or remove others meanwhile; such changes take
        // effect at the next Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
#pragma warning disable CA1031 // a failing listener must not stop the others or the frame
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Debug.LogError($"Interface listener {l.Method.Name} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
