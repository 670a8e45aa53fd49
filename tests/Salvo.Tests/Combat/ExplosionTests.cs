/*
 * Checks blasts in a headless host: the push on bodies, the sound, the light and fireball of the
 * explosion template, and the timed removal of objects. Tests of the push build a bare Explosion
 * through Blast with known force and radius, while tests of the look and sound clone the real
 * template. Time moves only when the host is stepped, so each check on motion, fading or lifetime
 * comes after a chosen number of steps or seconds.
 */
using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Hosting;

namespace Salvo.Tests.Combat;

public class ExplosionTests
{
    /// <summary>
    /// Adds the component to an inactive object and activates it last, so force, radius and sounds
    /// are already set when the blast comes to life. Activated earlier, it could go off with its
    /// default values.
    /// </summary>
    private static Explosion Blast(Vector3 at, params AudioClip[] sounds)
    {
        var go = Scenery.Object("Blast", at);
        go.SetActive(false);
        var blast = go.AddComponent<Explosion>();
        blast.Force = 800;
        blast.Radius = 10;
        blast.Sounds = sounds;
        go.SetActive(true);
        return blast;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_blast_pushes_bodies_in_range_only_and_plays_one_of_its_sounds_if_it_has_any(bool withSounds)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // With the blast at the origin and a radius of 10, the body at 4 is in reach and the one
        // at 30 is not. The wall at 3 is in reach too but must stay where it is.
        var near = Scenery.Body("Near", new Vector3(4, 0, 0));
        var far = Scenery.Body("Far", new Vector3(30, 0, 0));
        var wall = Scenery.Box("Wall", new Vector3(-3, 0, 0), new Vector3(1, 4, 4));
        host.Step();
        AudioClip[] sounds = withSounds ? [Scenery.Clip("BoomA"), Scenery.Clip("BoomB")] : [];
        Blast(Vector3.Zero, sounds);
        host.Step(3);

        Assert.True(near.velocity.X > 0.1f, $"near body velocity {near.velocity}");
        Assert.True(near.velocity.Y > 0f, "the upward modifier lifts the body");
        Assert.Equal(Vector3.Zero, far.velocity);
        Assert.Equal(new Vector3(-3, 0, 0), wall.transform.position);
        // Two clips are offered and one play is expected, so a blast that played its whole list
        // would fail. The empty list must pass without a sound.
        Assert.Equal(withSounds ? 1 : 0, Scenery.Played("BoomA", "BoomB"));
    }

    [Fact]
    public void A_blast_pushes_every_body_in_range_however_many_there_are()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // Far more bodies than any blast of play has reached, in a ring well inside the radius.
        var ring = Enumerable.Range(0, 90)
            .Select(i => Scenery.Body("Crate" + i, new Vector3(6f * MathF.Cos(i * 0.0698f), 0f, 6f * MathF.Sin(i * 0.0698f))))
            .ToArray();
        var lone = Scenery.Body("Lone", new Vector3(200f, 0f, 0f));
        host.Step();
        Blast(Vector3.Zero);
        host.Step(3);
        // Each body is checked by name, so a limit on how many bodies a blast can collect would
        // show up as the crates left standing.
        Assert.All(ring, body => Assert.True(body.velocity.Length() > 0.1f, $"{body.name} was not pushed"));
        Assert.Equal(Vector3.Zero, lone.velocity);
    }

    [Fact]
    public void The_explosion_template_flashes_fades_and_is_gone_after_three_seconds()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var holder = Scenery.Object("Templates");
        // The inactive parent keeps the template dormant. Were it active, it would explode and
        // remove itself like its clones.
        holder.SetActive(false);
        var template = ExplosionPrefab.Create(holder.transform);
        var boom = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        host.Step();
        var light = boom.GetComponent<Light>()!;
        var fireball = boom.transform.Find("Fireball")!;
        var startIntensity = light.intensity;
        var startSize = fireball.localScale.X;
        host.StepSeconds(0.5f);

        // The light loses 2 units of intensity a second, so half a second takes off 1; the
        // comparison is to one decimal place.
        Assert.Equal(startIntensity - (2f * 0.5f), light.intensity, 1);
        Assert.True(fireball.localScale.X > startSize * 3f);
        Assert.Equal(1, Scenery.Played(Salvo.Content.Sounds.BattleSounds.Explosions.Select(c => c.name).ToArray()));
        // Brings the total to just over 3.1 s, past the three-second life.
        host.StepSeconds(2.6f);
        // A destroyed engine object converts to false although the variable still holds a
        // reference. The template must still convert to true, since the clone removes itself and
        // not its source.
        Assert.False(boom);
        Assert.True(template);
    }

    [Fact]
    public void Explosions_from_the_template_pick_their_sound_from_the_whole_bank()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var holder = Scenery.Object("Templates");
        holder.SetActive(false);
        var template = ExplosionPrefab.Create(holder.transform);
        var bank = Salvo.Content.Sounds.BattleSounds.Explosions.Select(c => c.name).ToArray();
        Assert.Equal(bank, template.GetComponent<Explosion>()!.Sounds.Select(c => c.name));
        // Forty clones go off in one step, 50 units apart, and each must leave one entry in the
        // audio history. The history is filtered by the bank's clip names so that other sounds
        // don't count.
        for (var i = 0; i < 40; i++)
        {
            EngineObject.Instantiate(template, new Vector3(i * 50, 5, 0), Quaternion.Identity);
        }
        host.Step();
        var played = AudioListener.bus.History.Where(e => e.Clip is not null && bank.Contains(e.Clip.name)).Select(e => e.Clip!.name).ToArray();
        Assert.Equal(40, played.Length);
        Assert.True(played.Distinct().Count() >= 3, $"forty blasts played only {string.Join(", ", played.Distinct())}");
    }

    [Fact]
    public void A_flash_without_a_light_does_nothing()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The object has no Light component, and several frames must pass without an error in the
        // log.
        Scenery.Object("Flash").AddComponent<FlashLight>();
        host.Step(5);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Dead_time_and_the_plane_destroyer_end_their_objects_on_game_time()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var shortLived = Scenery.Object("Short");
        // Inactive while LifeTime is set, so the countdown starts from 1 s and not from the
        // default.
        shortLived.SetActive(false);
        shortLived.AddComponent<DeadTime>().LifeTime = 1f;
        shortLived.SetActive(true);
        var plane = Scenery.Object("Plane");
        plane.AddComponent<PlaneDestroyer>();
        host.Step();
        Time.timeScale = 0.5f;
        // At half speed 1.9 s of stepping is 0.95 s of game time; the next 0.2 s adds 0.1 and
        // passes the limit of 1.
        host.StepSeconds(1.9f);
        Assert.True(shortLived, "half speed: under one second of game time has passed");
        host.StepSeconds(0.2f);
        Assert.False(shortLived);
        Time.timeScale = 1f;
        // The plane has already lived about 1.05 s of game time. This makes it about 4.55 s, when
        // it must still exist, and the 0.6 s after that about 5.15 s, when it must be gone.
        host.StepSeconds(3.5f);
        Assert.True(plane);
        host.StepSeconds(0.6f);
        Assert.False(plane);
    }
}
