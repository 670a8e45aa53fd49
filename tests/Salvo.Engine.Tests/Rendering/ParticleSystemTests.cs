/*
 * Runs a ParticleSystem without a window and checks its emission, ageing, motion, storage and
 * reuse from a pool. Some tests advance it through HeadlessHost, where Time.timeScale applies, and
 * others call Simulate with a fixed step to control the time exactly. Burst builds the usual
 * emitter, which a test then adjusts before the first step. The host has to exist before an
 * emitter is made and lives to the end of the test.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Makes a non-looping emitter whose single burst comes at time 0. It is configured while
    /// inactive and then switched on, and equal lifetime bounds make the age at which a particle
    /// dies exact.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, int capacity = 64)
    {
        var go = new GameObject("Emitter");
        go.SetActive(false);
        var p = go.AddComponent<ParticleSystem>();
        p.maxParticles = capacity;
        p.duration = 0.1f;
        p.bursts = [new ParticleBurst(0f, count)];
        (p.lifetimeMin, p.lifetimeMax) = (lifetime, lifetime);
        (p.speedMin, p.speedMax) = (1f, 2f);
        go.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.1f, 12)]
    public void Particles_age_in_game_time_so_slow_motion_keeps_them_alive(float timeScale, int aliveAfterOneAndAHalfSeconds)
    {
        using var host = new HeadlessHost();
        var p = Burst(12, 1f);
        host.Step();
        Assert.Equal(12, p.particleCount);
        Time.timeScale = timeScale;
        // At scale 1 this passes the one-second life and all 12 die. At 0.1 only 0.15 game seconds
        // pass, so all 12 remain and their ages fall in the range below.
        host.StepSeconds(1.5f);
        Assert.Equal(aliveAfterOneAndAHalfSeconds, p.particleCount);
        foreach (var particle in p.particles)
        {
            // Each lived a tenth of the real time that passed.
            Assert.InRange(particle.age, 0.13f, 0.17f);
        }
        // Back at full speed, another second takes the survivors from about 0.15 to 1.15, past
        // their life. It also puts back a static setting that other tests read.
        Time.timeScale = 1f;
        host.StepSeconds(1f);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isAlive);
    }

    [Fact]
    public void A_long_run_never_grows_the_store_and_allocates_nothing_per_step()
    {
        using var host = new HeadlessHost();
        var p = Burst(10, 0.7f, capacity: 32);
        p.looping = true;
        p.duration = 0.5f;
        // 400 a second living 0.7 seconds would need room for about 280 particles, so the store of
        // 32 is kept full and emission has to cope with having no free place.
        p.rate = 400f;
        // One step before the measurement lets the burst and any first-use work happen outside the
        // counted allocations.
        host.Step();
        var full = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20_000; i++)
        {
            p.Simulate(1f / 60f);
            full = Math.Max(full, p.particleCount);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(32, p.capacity);
        // Reaching exactly 32 proves that the limit was really met, so the unchanged capacity
        // means something.
        Assert.Equal(32, full);
        Assert.True(p.isEmitting);
    }

    [Fact]
    public void Rate_and_bursts_emit_what_they_say_and_a_one_shot_cycle_stops()
    {
        using var host = new HeadlessHost();
        // A life of 10 seconds outlasts the run and a store of 200 exceeds the 52 expected, so the
        // particle count equals the number emitted.
        var p = Burst(5, 10f, capacity: 200);
        p.duration = 2f;
        p.rate = 20f;
        p.bursts = [new ParticleBurst(0f, 5), new ParticleBurst(1f, 7)];
        // 150 steps of 0.02 make three seconds, one more than the cycle lasts, which leaves time
        // for wrong late emission to show. The range below allows one particle lost to rounding in
        // the summed rate.
        for (var i = 0; i < 150; i++)
        {
            p.Simulate(1f / 50f);
        }
        // Two seconds of 20 a second, plus both bursts, then nothing more.
        Assert.InRange(p.particleCount, 5 + 7 + 39, 5 + 7 + 40);
        Assert.False(p.isEmitting);
        // A system that has stopped emitting still counts as alive while its particles last.
        Assert.True(p.isAlive);
    }

    [Fact]
    public void Falling_particles_stop_on_their_ground_and_bounce_lower_each_time()
    {
        using var host = new HeadlessHost();
        var p = Burst(20, 5f);
        p.transform.position = new Vector3(0f, 3f, 0f);
        p.gravity = 20f;
        p.groundHeight = 0f;
        p.bounce = 0.4f;
        p.direction = Vector3.UnitY;
        p.spread = 10f;
        (p.speedMin, p.speedMax) = (10f, 10f);
        var highest = 0f;
        for (var i = 0; i < 240; i++)
        {
            p.Simulate(1f / 60f);
            foreach (var particle in p.particles)
            {
                Assert.True(particle.position.Y >= 0f, $"below the ground at {particle.position}");
                // After step 120, two seconds in, the first landing at about 1.24 seconds is past.
                // A fall from 5.5 lands at about 14.8, leaves at 5.9 after the 0.4 bounce and
                // rises only about 0.9.
                if (i > 120)
                {
                    highest = MathF.Max(highest, particle.position.Y);
                }
            }
        }
        // Thrown 5.5 units up, they rise far less once they have bounced.
        Assert.InRange(highest, 0f, 2f);
    }

    [Fact]
    public void A_pooled_clone_starts_afresh_each_time_it_is_handed_out()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        // The inactive parent keeps the template itself from waking and emitting; only the clones
        // run.
        holder.SetActive(false);
        var template = new GameObject("Puff");
        template.transform.SetParent(holder.transform, false);
        var t = template.AddComponent<ParticleSystem>();
        t.bursts = [new ParticleBurst(0f, 8)];
        t.maxParticles = 8;
        (t.lifetimeMin, t.lifetimeMax) = (5f, 5f);
        for (var round = 0; round < 3; round++)
        {
            var clone = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
            host.Step();
            Assert.Equal(8, clone.particleCount);
            // Destroying a pooled clone hands it back, and the step after it lets that finish
            // before the next round spawns.
            EngineObject.Destroy(clone.gameObject);
            host.Step();
        }
        // One waiting instance after three rounds shows that the same clone was reused, so the 8
        // particles came from a restarted burst each time.
        Assert.Equal(1, PrefabPool.For(template).waitingCount);
    }

    [Fact]
    public void Colour_and_size_follow_the_life_of_a_particle()
    {
        using var host = new HeadlessHost();
        var p = Burst(1, 1f);
        p.colorStart = new Color(1f, 0f, 0f, 1f);
        p.colorMid = new Color(0f, 1f, 0f, 1f);
        p.colorEnd = new Color(0f, 0f, 1f, 0f);
        p.colorMidAt = 0.25f;
        (p.sizeStartMin, p.sizeStartMax) = (2f, 2f);
        p.sizeEndFactor = 3f;
        Assert.Equal(p.colorStart, p.ColorAt(0f));
        Assert.Equal(p.colorMid, p.ColorAt(0.25f));
        Assert.Equal(p.colorEnd, p.ColorAt(1f));
        host.Step();
        // Works on a copy with its age set to half the one-second life. The end factor 3 has then
        // grown the size by 2, so a start of 2 gives 4.
        var at = p.particles[0] with { age = 0.5f };
        Assert.Equal(4f, p.SizeOf(at), 3);
    }
}
