namespace Salvo.Core;

/// <summary>A scene object that belongs to an objective.</summary>
public sealed class AssociatedObject
{
    /// <summary>Switch the object off when play moves past its objective.</summary>
    public bool DisableOnNext;

    public GameObject? AObject;
}
