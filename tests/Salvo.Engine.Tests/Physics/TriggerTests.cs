/*
 * Runs trigger colliders through a headless physics world and checks which entries get reported,
 * to whom and how often. Each test creates its own HeadlessHost first, places colliders with the
 * PhysicsScene helpers, attaches ContactRecorder components, and then advances time through the
 * host. The recorders' Triggers lists hold the other collider of each entry in order of arrival,
 * so the assertions can tell a repeated report from a single one. Positions follow from velocity
 * times stepped time, which is why most bodies have gravity switched off.
 */
using System.Numerics;
using static Salvo.Engine.Tests.Physics.PhysicsScene;

namespace Salvo.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Trigger_entry_is_reported_once_per_entry_to_both_sides_with_the_other_collider()
    {
        using var host = new HeadlessHost();
        var wall = Box("Wall", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), "tank");
        var wallLog = wall.gameObject.AddComponent<ContactRecorder>();
        var probe = Sphere("Probe", Vector3.Zero, 0.25f, trigger: true);
        var probeLog = probe.gameObject.AddComponent<ContactRecorder>();
        var body = Body(probe, gravity: false);
        // At 5 units a second the probe is at z = 4 after 0.8 s, at 9 after one more second, and
        // back at 3, the wall's centre, after 1.2 s in reverse.
        body.velocity = new Vector3(0f, 0f, 5f);

        host.StepSeconds(0.8f); // into the wall and most of the way through it
        Assert.Equal([wall], probeLog.Triggers);
        Assert.Equal([probe], wallLog.Triggers);
        Assert.Empty(probeLog.Collisions);

        host.StepSeconds(1f); // out the far side
        body.velocity = new Vector3(0f, 0f, -5f);
        host.StepSeconds(1.2f); // back in: a new entry
        Assert.Equal([wall, wall], probeLog.Triggers);
        Assert.Equal(2, wallLog.Triggers.Count);
    }

    [Fact]
    public void A_trigger_crossing_a_compound_body_reports_each_of_its_colliders_and_the_body_object_hears_them()
    {
        using var host = new HeadlessHost();
        var tank = new GameObject("Tank") { tag = "tank" };
        tank.transform.position = new Vector3(0f, 0f, 6f);
        var tankLog = tank.AddComponent<ContactRecorder>();
        // Only the tank gets a Rigidbody. The turret's box, a child at world z = 6 + 2 = 8,
        // becomes part of the same compound body.
        Body(tank.AddComponent<BoxCollider>(), gravity: false, kinematic: true);
        var turret = new GameObject("Turret");
        turret.transform.SetParent(tank.transform, false);
        turret.transform.localPosition = new Vector3(0f, 0f, 2f);
        var turretBox = turret.AddComponent<BoxCollider>();
        var turretLog = turret.AddComponent<ContactRecorder>();
        var rocket = Sphere("Rocket", Vector3.Zero, 0.15f, trigger: true);
        var rocketLog = rocket.gameObject.AddComponent<ContactRecorder>();
        Body(rocket, gravity: false).velocity = new Vector3(0f, 0f, 20f);

        host.StepSeconds(1f);

        Assert.Equal(2, rocketLog.Triggers.Count);
        Assert.Contains(tank.GetComponent<BoxCollider>(), rocketLog.Triggers);
        Assert.Contains(turretBox, rocketLog.Triggers);
        // The turret object is never tagged, so the tag has to be read through the attached body,
        // which leads to the tank for both colliders.
        Assert.All(rocketLog.Triggers, c => Assert.Equal("tank", c.attachedRigidbody!.tag));
        Assert.Equal([rocket, rocket], tankLog.Triggers); // its own collider and the child's
        Assert.Equal([rocket], turretLog.Triggers);
    }

    [Fact]
    public void A_static_trigger_reports_a_body_that_enters_it()
    {
        using var host = new HeadlessHost();
        var zone = Box("Zone", new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactRecorder>();
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        // Gravity stays on here, since falling is what carries the crate down to the zone at y =
        // -3.
        Body(crate);

        host.StepSeconds(1.5f);

        Assert.Equal([crate], zoneLog.Triggers);
    }

    [Fact]
    public void A_fast_trigger_never_tunnels_through_thin_targets_whatever_its_start_offset()
    {
        using var host = new HeadlessHost();
        var box = Box("Box", new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 2f), "tank");
        var sphere = Sphere("Sphere", new Vector3(0f, 0f, 60f), 0.5f, "tank");
        var missed = new List<float>();
        for (var run = 0; run < 40; run++)
        {
            // Successive positions 4 units apart can straddle a 2-unit box, so testing overlap
            // only at the end of a step would miss it for some offsets.
            var offset = run * 0.1f; // spreads the start over more than one 4-unit step
            var rocket = Sphere("Rocket", new Vector3(0f, 0f, -offset), 0.15f, trigger: true);
            var log = rocket.gameObject.AddComponent<ContactRecorder>();
            Body(rocket, gravity: false).velocity = new Vector3(0f, 0f, 200f);

            host.StepSeconds(0.5f);

            // The count catches a target reported twice, which the two Contains checks would let
            // through.
            if (!log.Triggers.Contains(box) || !log.Triggers.Contains(sphere) || log.Triggers.Count != 2)
            {
                missed.Add(offset);
            }
            // In 0.5 s the rocket covers 100 units, so even the run starting at -3.9 ends near z =
            // 96, beyond the sphere at 60.
            Assert.True(rocket.transform.position.Z > 70f, "the rocket flies on through its targets");
            EngineObject.Destroy(rocket.gameObject);
            // The runs share one world, so this step lets the destruction take effect before the
            // next rocket spawns.
            host.Step();
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void Deactivating_an_object_takes_its_colliders_out_and_reactivating_reports_entry_again()
    {
        using var host = new HeadlessHost();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactRecorder>();
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        Body(crate, gravity: false);
        host.StepSeconds(0.1f);
        Assert.Single(zoneLog.Triggers);

        crate.gameObject.SetActive(false);
        // No step has run since the deactivation, so the crate must leave ray queries at once. The
        // ray also crosses the zone, which must not count as a hit because it is a trigger.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        host.StepSeconds(0.1f);
        crate.gameObject.SetActive(true);
        host.StepSeconds(0.1f);

        // The crate never moved, so the second entry comes purely from its collider returning to
        // the world.
        Assert.Equal(2, zoneLog.Triggers.Count);
    }

    [Fact]
    public void A_rocket_cloned_from_an_inactive_template_flies_and_reports_its_own_entries()
    {
        using var host = new HeadlessHost();
        var target = Box("Tank", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), "tank");
        var template = Sphere("Rocket", Vector3.Zero, 0.15f, trigger: true);
        template.gameObject.AddComponent<ContactRecorder>();
        Body(template, gravity: false);
        template.gameObject.SetActive(false);

        var clone = EngineObject.Instantiate(template.gameObject);
        // The clone of an inactive template starts inactive too, and must be activated before it
        // can fly.
        clone.SetActive(true);
        clone.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 200f);
        host.StepSeconds(0.2f);

        Assert.Equal([target], clone.GetComponent<ContactRecorder>()!.Triggers);
        // The clone needs its own recorder and body: a shared log or transform would show up here
        // as an entry or a moved template.
        Assert.Empty(template.GetComponent<ContactRecorder>()!.Triggers);
        Assert.Equal(Vector3.Zero, template.transform.position);
    }
}
