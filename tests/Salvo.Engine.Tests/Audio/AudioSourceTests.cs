/*
 * Checks through the listener bus's history that looping comes from the source's own play request
 * and not from a one-shot.
 */
namespace Salvo.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_play_request_carries_the_sources_loop_flag_and_a_one_shot_never_does(bool loop, bool expected)
    {
        using var host = new HeadlessHost();
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("tone", new float[4410]);
        source.loop = loop;

        source.Play();
        // Both requests use one source, so with loop true the one-shot must leave the flag behind.
        source.PlayOneShot(source.clip);

        var events = AudioListener.bus.History.ToList();
        Assert.Equal(expected, events.Single(e => e.Kind == SoundEventKind.Play).Loop);
        Assert.False(events.Single(e => e.Kind == SoundEventKind.OneShot).Loop);
    }
}
