namespace Salvo.Engine;

/// <summary>Maps objects of an original hierarchy to their clones, so references inside it follow the copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// True while a pooled clone is set back to its template's values: the targets already hold their own arrays,
    /// lists and materials from an earlier copy, which are refilled in place instead of made anew.
    /// </summary>
    internal bool Refilling { get; set; }

    internal void Add(EngineObject original, EngineObject clone) => _map[original] = clone;

    /// <summary>Forgets every pair but keeps the room, so the next clone of a like hierarchy allocates nothing here.</summary>
    internal void Clear()
    {
        _map.Clear();
        Refilling = false;
    }

    /// <summary>The clone of <paramref name="original"/> when it lies inside the cloned hierarchy, else the original itself.</summary>
    public T? Map<T>(T? original)
        where T : class => original is EngineObject eo && _map.TryGetValue(eo, out var clone) ? clone as T ?? original : original;
}
