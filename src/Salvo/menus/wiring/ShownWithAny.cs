namespace Salvo.Menus;

/// <summary>Shows its target only while one of the watched objects is shown: a title that belongs to a view another component switches.</summary>
public sealed class ShownWithAny : Behaviour
{
    public GameObject? target;

    public GameObject?[] watched = [];

    protected override void LateUpdate()
    {
        var shown = watched.Any(w => w is not null && w.activeSelf);
        if (target is not null && target.activeSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}
