namespace Salvo.Menus;

/// <summary>The menus' click: the scene's "ButtonClickSound" object, found at the moment of the click so a reloaded menu needs no wiring.</summary>
internal static class MenuSound
{
    public const string ObjectName = "ButtonClickSound";

    public static void Click() => Source()?.Play();

    /// <summary>Plays another menu sound (a refusal) through the click's source, over whatever it plays.</summary>
    public static void Play(AudioClip clip) => Source()?.PlayOneShot(clip);

    private static AudioSource? Source()
    {
        var go = GameObject.Find(ObjectName);
        if (go is null)
        {
            Debug.LogError($"Menu click: no active '{ObjectName}' object in the scene");
            return null;
        }
        if (go.GetComponent<AudioSource>() is not { } source)
        {
            Debug.LogError($"Menu click: '{ObjectName}' has no audio source");
            return null;
        }
        return source;
    }
}
