namespace Salvo.Menus;

/// <summary>The menus' click: the scene's "ButtonClickSound" object, found at the moment of the click so a reloaded menu needs no wiring.</summary>
internal static class MenuSound
{
    public const string ObjectName = "ButtonClickSound";

    public static void Click()
    {
        var go = GameObject.Find(ObjectName);
        if (go is null)
        {
            Debug.LogError($"Menu click: no active '{ObjectName}' object in the scene");
            return;
        }
        if (go.GetComponent<AudioSource>() is not { } source)
        {
            Debug.LogError($"Menu click: '{ObjectName}' has no audio source");
            return;
        }
        source.Play();
    }
}
