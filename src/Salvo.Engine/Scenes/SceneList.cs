/*
 * Files each scene definition under both its index and its name; Add throws when either is taken,
 * while Get returns null for an unknown key.
 */
using System.Collections;

namespace Salvo.Engine;

/// <summary>The application's scenes by build index and by name.</summary>
public sealed class SceneList
{
    private readonly Dictionary<int, SceneDefinition> _byIndex = [];
    /// <summary>
    /// Ordinal comparison makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);

    public SceneList Add(int buildIndex, string name, Action build, Action? prepare = null, Func<IEnumerable?>? steps = null)
    {
        var def = new SceneDefinition(buildIndex, name, build, prepare, steps);
        if (!_byIndex.TryAdd(buildIndex, def) || !_byName.TryAdd(name, def))
        {
            throw new ArgumentException($"scene list: index {buildIndex} or name '{name}' is already taken");
        }
        return this;
    }

    public int Count => _byIndex.Count;

    /// <summary>
    /// Sorted on each enumeration, because a dictionary guarantees no order.
    /// </summary>
    public IEnumerable<SceneDefinition> All => _byIndex.Values.OrderBy(d => d.BuildIndex);

    public SceneDefinition? Get(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    public SceneDefinition? Get(string name) => _byName.GetValueOrDefault(name);
}
