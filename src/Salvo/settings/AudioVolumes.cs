namespace Salvo.Settings;

/// <summary>Puts the audio settings on the runtime's sound bus: master on everything, effects and music on their sources.</summary>
public static class AudioVolumes
{
    public static void Apply(AudioSettings audio)
    {
        var bus = AudioListener.bus;
        bus.MasterVolume = Math.Clamp(audio.Master, 0f, 1f);
        bus.EffectsVolume = Math.Clamp(audio.Effects, 0f, 1f);
        bus.MusicVolume = Math.Clamp(audio.Music, 0f, 1f);
    }
}
