using System.Diagnostics;
using System.Numerics;
using Jitter2.LinearMath;
using Salvo.Engine;

namespace Salvo.Bench.Gameplay;

/// <summary>
/// Times whole game frames and, in the very same frames, what a program written straight on Jitter2 would pay for
/// them: the library's own step of the game's bodies (timed around the library call inside the fixed step) and the
/// frame's ray casts recast bare on the library's tree right after the frame. Bodies that come and go (rockets,
/// missiles, wrecks) are in both, because both are the game's own library world.
/// </summary>
internal sealed class LibraryShare : IDisposable
{
    private readonly World _world;
    private readonly List<(JVector Origin, JVector Direction, float Length)> _rays = [];
    private int _hits;

    public LibraryShare(World world)
    {
        _world = world;
        world.Physics.Queries.RayObserver = OnRay;
        world.Physics.TimeLibraryStep = true;
    }

    /// <summary>Runs the frames; milliseconds a frame for the game and for the bare library share, and what the share held.</summary>
    public Share Run(HeadlessHost host, int frames)
    {
        var physics = _world.Physics;
        var clock = _world.Clock;
        var tree = physics.Jitter.DynamicTree;
        physics.LibraryStepTicks = 0;
        var fixedBefore = clock.FixedTime;
        long game = 0;
        long rays = 0;
        var rayCount = 0;
        for (var i = 0; i < frames; i++)
        {
            _rays.Clear();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            game += Stopwatch.GetTimestamp() - start;
            start = Stopwatch.GetTimestamp();
            foreach (var (origin, direction, length) in _rays)
            {
                var hit = float.IsPositiveInfinity(length)
                    ? tree.RayCast(origin, direction, null, null, out _, out _, out _)
                    : tree.RayCast(origin, direction, length, null, null, out _, out _, out _);
                _hits += hit ? 1 : 0;
            }
            rays += Stopwatch.GetTimestamp() - start;
            rayCount += _rays.Count;
        }
        var perFrame = 1000.0 / Stopwatch.Frequency / frames;
        var steps = (clock.FixedTime - fixedBefore) / clock.FixedDeltaTime / frames;
        return new Share(game * perFrame, (physics.LibraryStepTicks + rays) * perFrame, steps, (double)rayCount / frames, physics.BodyCount);
    }

    private void OnRay(Vector3 origin, Vector3 direction, float length) =>
        _rays.Add((new JVector(origin.X, origin.Y, origin.Z), new JVector(direction.X, direction.Y, direction.Z), length));

    public void Dispose()
    {
        _world.Physics.Queries.RayObserver = null;
        _world.Physics.TimeLibraryStep = false;
        GC.KeepAlive(_hits);
    }

    /// <param name="Game">Whole game frame, ms.</param>
    /// <param name="Bare">The library's step of the same bodies plus the same rays bare, ms a frame.</param>
    /// <param name="Steps">Fixed steps a frame.</param>
    /// <param name="Rays">Ray casts a frame.</param>
    /// <param name="Bodies">Bodies in the world at the end.</param>
    internal readonly record struct Share(double Game, double Bare, double Steps, double Rays, int Bodies);
}
