namespace Salvo.Engine;

/// <summary>Maps objects of an original hierarchy to their clones, so references inside it follow the copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject clone) => _map[original] = clone;

    /// <summary>The clone of <paramref name="original"/> when it lies inside the cloned hierarchy, else the original itself.</summary>
    public T? Map<T>(T? original)
        where T : class => original is EngineObject eo && _map.TryGetValue(eo, out var clone) ? clone as T ?? original : original;
}
