namespace Salvo.Engine;

/// <summary>The ears of the scene, usually on the main camera; also the master volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The sound requests of this run (what was played, for the backend and for tests).</summary>
    public static AudioBus bus => World.Current.Audio;

    public static float volume
    {
        get => World.Current.Audio.MasterVolume;
        set => World.Current.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
