namespace Salvo.Core;

/// <summary>One objective of a level: its kind and the objects (for a kill objective, its enemies) that belong to it.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;

    public AssociatedObject[] AsociatedObjects = [];
}
