/*
 * Checks the clips that BattleSounds makes and two places that play them. Two tests read the raw
 * samples and hold them against fixed limits for loudness, range and difference. The other two
 * step a headless host frame by frame and count plays in the history of AudioListener.bus. Each
 * test creates its host first and disposes it at the end, because the clips and the audio bus are
 * reached through statics.
 */
using Salvo.Content.Sounds;
using Salvo.Hosting;
using Salvo.Settings;

namespace Salvo.Tests.Audio;

/// <summary>The sounds made in code: audible, in range, distinct where they are picked at random, and played where they belong.</summary>
public class GeneratedSoundTests
{
    public static TheoryData<string> Clips => ["ExplosionHeavy", "ExplosionFar", "ExplosionCrack", "ExplosionRolling", BattleSounds.JetFlyByName, BattleSounds.MusicName];

    /// <summary>
    /// Single throws when no clip or more than one clip has the name, so a renamed or doubled clip
    /// fails here before its samples are read.
    /// </summary>
    private static AudioClip Clip(string name) => BattleSounds.Explosions.Append(BattleSounds.JetFlyBy).Append(BattleSounds.Music).Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_audible_stays_in_range_and_starts_and_ends_quietly(string name)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var clip = Clip(name);
        var s = clip.Samples;
        Assert.InRange(clip.length, 0.5f, 10f);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The root of the mean square is a loudness: silence gives 0 and a full-scale sine about
        // 0.71, so 0.02 is a low floor.
        var rms = MathF.Sqrt(s.Average(v => v * v));
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        // No click at either end: the first and last few milliseconds are far below the peak.
        Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.2f, $"{name} starts or ends on a jump");
    }

    [Fact]
    public void The_explosions_differ_from_each_other_in_length_and_sound()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var clips = BattleSounds.Explosions;
        Assert.True(clips.Count >= 3);
        Assert.Equal(clips.Count, clips.Select(c => c.name).Distinct().Count());
        for (var a = 0; a < clips.Count; a++)
        {
            for (var b = a + 1; b < clips.Count; b++)
            {
                // Clips may differ in length, so only the stretch both have is compared; equal
                // samples would average a difference of 0.
                var n = Math.Min(clips[a].Samples.Length, clips[b].Samples.Length);
                var difference = Enumerable.Range(0, n).Average(i => MathF.Abs(clips[a].Samples[i] - clips[b].Samples[i]));
                Assert.True(difference > 0.02f, $"{clips[a].name} and {clips[b].name} sound the same");
            }
        }
    }

    [Fact]
    public void A_jet_coming_into_range_plays_its_fly_by_once_until_it_has_gone()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        new GameObject("View") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var jet = new GameObject("Jet");
        jet.transform.position = new Vector3(0, 30, 200);
        jet.AddComponent<FlyBySound>().clip = BattleSounds.JetFlyBy;
        int Plays() => AudioListener.bus.History.Count(e => e.Clip?.name == BattleSounds.JetFlyByName);
        host.Step();
        Assert.Equal(0, Plays());
        // Seen from the view at the origin the jet is 50, 30, 50 and 30 units away, all in range
        // after a start at about 202, so the four frames make one play.
        foreach (var z in new[] { 40f, 0f, -40f, 0f })
        {
            jet.transform.position = new Vector3(0, 30, z);
            host.Step();
        }
        Assert.Equal(1, Plays());
        // Going some 300 units away ends the pass, so the return to about 36 units counts as a new
        // one.
        jet.transform.position = new Vector3(0, 30, -300);
        host.Step();
        jet.transform.position = new Vector3(0, 30, 20);
        host.Step();
        Assert.Equal(2, Plays());
    }

    [Fact]
    public void The_menu_plays_its_music_loop_at_the_music_volume()
    {
        var settings = new GameSettings();
        settings.Audio.Music = 0.5f;
        settings.Audio.Master = 0.8f;
        using var host = GameHost.CreateHeadless(startScene: 1, settings: settings);
        host.Step();
        var music = AudioListener.bus.History.Single(e => e.Clip?.name == BattleSounds.MusicName);
        // The two settings multiply, 0.5 * 0.8 = 0.4. Single above also requires that the loop was
        // started just once.
        Assert.Equal(0.4f, music.Volume, 4);
    }
}
