namespace Salvo.Engine;

/// <summary>A loaded scene as game code sees it.</summary>
public readonly record struct Scene(string name, int buildIndex, bool isLoaded)
{
    public bool IsValid() => isLoaded;
}
