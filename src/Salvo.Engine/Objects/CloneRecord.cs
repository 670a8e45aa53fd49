namespace Salvo.Engine;

/// <summary>
/// What one clone of a hierarchy made: the original's objects beside their copies (in creation order), the component
/// pairs whose values were copied, and the map between them. Plain clones borrow a record and give it back for the
/// next Instantiate; a pooled clone keeps its own, so it can be set back to its template's values when reused.
/// </summary>
internal sealed class CloneRecord
{
    public CloneMap Map { get; } = new();

    public List<GameObject> Sources { get; } = [];

    public List<GameObject> Created { get; } = [];

    public List<(Component Source, Component Clone)> Pairs { get; } = [];

    public GameObject Root => Created[0];

    public void Clear()
    {
        Map.Clear();
        Sources.Clear();
        Created.Clear();
        Pairs.Clear();
    }
}
