/*
 * Sets the engine's physics calls beside direct calls into the physics library on one and the same
 * world, and reports time ratios, microseconds per ray and allocated bytes. The sections run one
 * after another, and each opens its own headless host, fills the current world from a fixed random
 * seed, warms the code up and only then times it. The two ray sections also step the host between
 * filling the world and casting. Where bytes are counted, that comes after the timing. The helpers
 * at the end build the scenes and draw from the generator they are handed, so the order of draws
 * decides the layout.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>
/// Physics glue against the bare library in the same run: a ray cast through our filters and hit building against the
/// library's own tree ray cast on the same world; its growth from 100 to 10,000 colliders; a full fixed step (sync, step,
/// write-back, trigger and contact tracking, messages) against the library's own step on the same bodies; and the bytes
/// our glue allocates per steady-state step and query.
/// </summary>
internal sealed class PhysicsSuite : IBenchSuite
{
    /// <summary>
    /// Rays cast by one timed call; times and byte counts of the query benchmarks are divided by it
    /// to get figures per ray.
    /// </summary>
    private const int Rays = 512;

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        RayCost(report);
        RayGrowth(report);
        StepCost(report);
    }

    /// <summary>
    /// Casts the same rays through the engine and straight into the library's tree, then counts the
    /// bytes allocated by ray casts, line casts and sphere overlaps over the same origins.
    /// </summary>
    private static void RayCost(BenchReport report)
    {
        using var host = new HeadlessHost();
        // One generator feeds both the scene and the rays, so an extra draw inside Scatter also
        // changes every ray made after it.
        var rng = new System.Random(1);
        var extent = Scatter(rng, 1000, moving: 100);
        host.StepSeconds(0.2f);
        var (origins, directions) = MakeRays(rng, extent);
        var tree = World.Current.Physics.Jitter.DynamicTree;
        // Running totals over all calls, warm-up included. They can be compared only while both
        // paths have run equally often.
        var hitsOurs = 0;
        var hitsBare = 0;
        void Ours()
        {
            for (var i = 0; i < Rays; i++)
            {
                hitsOurs += Engine.Physics.Raycast(origins[i], directions[i], out _) ? 1 : 0;
            }
        }
        void Bare()
        {
            for (var i = 0; i < Rays; i++)
            {
                // The rays from MakeRays are not unit length, so this path normalizes them itself,
                // inside the timed work. The two nulls leave the library's filters out.
                var d = Vector3.Normalize(directions[i]);
                hitsBare += tree.RayCast(origins[i].ToJ(), d.ToJ(), null, null, out _, out _, out _) ? 1 : 0;
            }
        }
        WarmUp(Ours, Bare);
        var (ours, bare) = Measure.Alternating(Ours, Bare, rounds: 21, callsPerRound: 20);
        // Times arrive in milliseconds per call of 512 rays: 0.512 ms / 512 * 1000 gives 1 us per
        // ray.
        report.Ratio("physics.raycast (1,000 static + 100 moving) vs bare tree ray cast", ours / Rays * 1000, bare / Rays * 1000, 2.0, "us");
        // Must stay ahead of the allocation run below, which calls only Ours and would push
        // hitsOurs past hitsBare.
        report.Line($"  same hits on both paths: {(hitsOurs == hitsBare ? "yes" : $"no ({hitsOurs} vs {hitsBare})")}");
        var bytes = Measure.Allocated(Ours);
        AllocationLine(report, "physics.raycast glue allocation", bytes, Rays);
        bytes = Measure.Allocated(() =>
        {
            for (var i = 0; i < Rays; i++)
            {
                // Direction components lie between -1 and 1, so these segments vary in length, up
                // to about 30 * 1.73 = 52 units.
                _ = Engine.Physics.Linecast(origins[i], origins[i] + directions[i] * 30f, out _);
            }
        });
        AllocationLine(report, "physics.linecast glue allocation", bytes, Rays);
        var buffer = new Collider[64];
        void Overlaps()
        {
            for (var i = 0; i < Rays; i++)
            {
                _ = Engine.Physics.OverlapSphereNonAlloc(origins[i], 6f, buffer);
            }
        }
        // One uncounted pass, so that first-call work stays out of the byte count. The buffer is
        // shared by all passes and its contents are not read.
        Overlaps();
        bytes = Measure.Allocated(Overlaps);
        AllocationLine(report, "physics.overlap sphere (into a buffer) glue allocation", bytes, Rays);
    }

    /// <summary>
    /// Times the same kind of downward ray over fields of three sizes. Only the smallest and
    /// largest enter the ratio; the middle one is reported as a figure.
    /// </summary>
    private static void RayGrowth(BenchReport report)
    {
        var sizes = new[] { 100, 1000, 10000 };
        var perRay = new double[sizes.Length];
        for (var s = 0; s < sizes.Length; s++)
        {
            // Disposed at the end of each round, so the colliders of one size do not add to the
            // next.
            using var host = new HeadlessHost();
            var rng = new System.Random(2);
            var extent = Field(rng, sizes[s]);
            host.Step();
            var origins = new Vector3[Rays];
            var directions = new Vector3[Rays];
            for (var i = 0; i < Rays; i++)
            {
                // Starts well above the field, whose tiles top out below y = 3. The sideways part
                // of the direction is at most 0.025 per unit of fall, so a ray drifts no more than
                // about 1.25 units on the way down.
                origins[i] = new Vector3(((float)rng.NextDouble() * 2f - 1f) * extent, 50f, ((float)rng.NextDouble() * 2f - 1f) * extent);
                directions[i] = new Vector3(0.05f * ((float)rng.NextDouble() - 0.5f), -1f, 0.05f * ((float)rng.NextDouble() - 0.5f));
            }
            void Cast()
            {
                for (var i = 0; i < Rays; i++)
                {
                    _ = Engine.Physics.Raycast(origins[i], directions[i], out _);
                }
            }
            WarmUp(Cast, Cast);
            // There is no bare side here: the empty delegate only fills the second slot, and its
            // time is discarded.
            var (t, _) = Measure.Alternating(Cast, static () => { }, rounds: 15, callsPerRound: 20);
            perRay[s] = t / Rays * 1000;
            report.Figure($"physics.raycast per ray at {sizes[s]:N0} colliders", perRay[s], "us");
        }
        // A tree search should grow with the logarithm of the collider count: ln 10,000 / ln 100 =
        // 2, so a hundred times the colliders may at most double the time per ray.
        var logLimit = Math.Log(sizes[^1]) / Math.Log(sizes[0]);
        report.Ratio("physics.raycast growth 100 -> 10,000 colliders of a level field (limit = ln 10,000 / ln 100)", perRay[^1], perRay[0], logLimit, "us");
    }

    /// <summary>
    /// Times a fixed step in a closed box of bodies kept in motion, then finds the glue's own
    /// allocation by subtracting the library's.
    /// </summary>
    private static void StepCost(BenchReport report)
    {
        using var host = new HeadlessHost();
        var rng = new System.Random(3);
        var physics = World.Current.Physics;
        Arena(50f);
        for (var i = 0; i < 200; i++)
        {
            // The first 50 bodies are trigger spheres, the other 150 solid boxes.
            var trigger = i < 50;
            var go = new GameObject(trigger ? "Rocket" : "Crate");
            go.transform.position = RandomIn(rng, 45f);
            Collider c = trigger ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
            c.isTrigger = trigger;
            var rb = go.AddComponent<Rigidbody>();
            // Without gravity, drag or friction and with full restitution the bodies keep moving
            // and hitting things, so the load does not die down during the run.
            rb.useGravity = false;
            rb.drag = 0f;
            rb.velocity = RandomIn(rng, 20f);
            rb.Link!.Body.Restitution = 1f;
            rb.Link.Body.Friction = 0f;
        }
        for (var i = 0; i < 50; i++)
        {
            var target = new GameObject("Target") { tag = "tank" };
            target.transform.position = RandomIn(rng, 45f);
            target.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        }
        // Resting bodies must not drop out of the simulation, or later rounds would have less to
        // do than earlier ones.
        physics.Jitter.AllowDeactivation = false;
        var jitter = physics.Jitter;
        const float dt = 0.02f;
        void Ours() => physics.Step(dt);
        // Advances the very bodies that Ours advances, so the scene moves on under both paths and
        // neither gets a private copy. The library is told to stay single-threaded.
        void Bare() => jitter.Step(dt, multiThread: false);
        WarmUp(Ours, Bare);
        var (ours, bare) = Measure.Alternating(Ours, Bare, rounds: 31, callsPerRound: 10);
        report.Ratio("physics.fixed step (200 moving bodies, 50 triggers) vs bare World.Step", ours, bare, 1.3);
        const int steps = 200;
        // The timing mixed in bare steps that bypass the glue. These uncounted steps run through
        // the glue alone, so the count starts from an unbroken run of its own steps.
        for (var i = 0; i < steps; i++)
        {
            physics.Step(dt);
        }
        var oursBytes = Measure.Allocated(() =>
        {
            for (var i = 0; i < steps; i++)
            {
                physics.Step(dt);
            }
        });
        var bareBytes = Measure.Allocated(() =>
        {
            for (var i = 0; i < steps; i++)
            {
                jitter.Step(dt, multiThread: false);
            }
        });
        // A glue step contains a library step, so the library's bytes are taken off. The two runs
        // cover different moments of the scene, so the bare one can come out larger; the
        // difference then counts as 0.
        AllocationLine(report, "physics.fixed step glue allocation (ours minus bare)", Math.Max(0, oursBytes - bareBytes), steps);
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  (bare library step allocates {bareBytes / (double)steps:F1} bytes per step by itself)"));
    }

    /// <summary>
    /// PASS is decided on the total, not on the rounded figure: 1 byte over 512 calls prints as
    /// 0.00 and is still OVER.
    /// </summary>
    private static void AllocationLine(BenchReport report, string name, long bytes, int calls) =>
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {bytes / (double)calls:F2} bytes per call (limit 0) {(bytes == 0 ? "PASS" : "OVER")}"));

    /// <summary>Colliders at constant density in a cube that grows with their number; returns the cube's half size.</summary>
    private static float Scatter(System.Random rng, int count, int moving)
    {
        // For 1,000 colliders half is 40, a cube 80 wide, which leaves 8 * 8 * 8 units of space
        // for each. The moving ones come on top and do not widen the cube.
        var half = 4f * MathF.Cbrt(count);
        for (var i = 0; i < count + moving; i++)
        {
            var go = new GameObject(i < count ? "Static" : "Moving") { tag = i % 7 == 0 ? "tank" : GameObject.Untagged };
            go.transform.position = RandomIn(rng, half);
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider>().size = new Vector3(1f + (float)rng.NextDouble(), 1f, 1f + (float)rng.NextDouble());
            }
            else
            {
                go.AddComponent<SphereCollider>().radius = 0.5f + (0.5f * (float)rng.NextDouble());
            }
            if (i >= count)
            {
                var rb = go.AddComponent<Rigidbody>();
                rb.useGravity = false;
                rb.velocity = RandomIn(rng, 5f);
            }
        }
        return half;
    }

    /// <summary>A level-like field: colliders on a jittered square grid whose area grows with their number; returns its half width.</summary>
    private static float Field(System.Random rng, int count)
    {
        // Rounded up so that every collider has a cell: 1,000 gives 32 columns, with the last row
        // only partly filled.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var half = side * 1.5f;
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Tile");
            // Cells are 3 apart and the jitter is below 1, so neighbouring centres stay more than
            // 2 apart and the 2-wide tiles do not overlap.
            var x = ((i % side) * 3f) - half + (float)rng.NextDouble();
            var z = ((i / side) * 3f) - half + (float)rng.NextDouble();
            go.transform.position = new Vector3(x, 2f * (float)rng.NextDouble(), z);
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f + (float)rng.NextDouble(), 2f);
        }
        return half;
    }

    private static (Vector3[] Origins, Vector3[] Directions) MakeRays(System.Random rng, float half)
    {
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = RandomIn(rng, half);
            var d = RandomIn(rng, 1f);
            // A direction shorter than 0.01 is replaced, because normalizing a zero vector would
            // give NaN components.
            directions[i] = d.LengthSquared() < 1e-4f ? Vector3.UnitZ : d;
        }
        return (origins, directions);
    }

    /// <summary>
    /// Six slabs, 1 thick and centred on the faces of the cube; with half = 50 the inner faces
    /// stand at 49.5, outside the 45 within which StepCost places its objects.
    /// </summary>
    private static void Arena(float half)
    {
        var walls = new (Vector3 Position, Vector3 Size)[]
        {
            (new Vector3(0f, -half, 0f), new Vector3(2f * half, 1f, 2f * half)),
            (new Vector3(0f, half, 0f), new Vector3(2f * half, 1f, 2f * half)),
            (new Vector3(-half, 0f, 0f), new Vector3(1f, 2f * half, 2f * half)),
            (new Vector3(half, 0f, 0f), new Vector3(1f, 2f * half, 2f * half)),
            (new Vector3(0f, 0f, -half), new Vector3(2f * half, 2f * half, 1f)),
            (new Vector3(0f, 0f, half), new Vector3(2f * half, 2f * half, 1f)),
        };
        foreach (var (position, size) in walls)
        {
            var go = new GameObject("Wall") { tag = "ground" };
            go.transform.position = position;
            go.AddComponent<BoxCollider>().size = size;
        }
    }

    /// <summary>
    /// Maps each draw from 0..1 to -half..half, so 0.25 becomes -0.5 * half. Takes three draws, in
    /// the order x, y, z.
    /// </summary>
    private static Vector3 RandomIn(System.Random rng, float half) =>
        new(((float)rng.NextDouble() * 2f - 1f) * half, ((float)rng.NextDouble() * 2f - 1f) * half, ((float)rng.NextDouble() * 2f - 1f) * half);

    /// <summary>About two seconds of both paths, so the tiered compiler has settled before timing.</summary>
    private static void WarmUp(Action a, Action b)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The clock is read only between pairs, so both actions run equally often; the hit totals
        // in RayCost rely on that.
        while (sw.Elapsed.TotalSeconds < 2)
        {
            a();
            b();
        }
    }
}
