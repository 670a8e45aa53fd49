namespace Salvo.Menus;

/// <summary>Keeps a text on the name of the child a <see cref="ShowRoom"/> has on show.</summary>
public class ShowRoomCaption : Behaviour
{
    public ShowRoom? room;

    public Text? label;

    /// <summary>Names by child index; a child without one shows its object's name.</summary>
    public string[] names = [];

    private int _shown = -1;

    protected override void Update()
    {
        if (room is null || label is null || room._index == _shown)
        {
            return;
        }
        _shown = room._index;
        label.text = (uint)_shown < (uint)names.Length ? names[_shown]
            : (uint)_shown < (uint)room.transform.childCount ? room.transform.GetChild(_shown).gameObject.name
            : string.Empty;
    }
}
