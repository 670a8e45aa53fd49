/*
 * Replays a recorded stretch of the game's physics on a separate Jitter2 world. Of copies the
 * bodies once, Record steps the game and notes each frame's fixed steps, rays and moved bodies,
 * and Frame plays the next recorded frame, starting over after the last. Record therefore has to
 * run before Frame. Dynamic bodies are simulated by the copy itself, while the others follow the
 * recorded poses.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Salvo.Engine;
using JWorld = Jitter2.World;

namespace Salvo.Bench.Gameplay;

/// <summary>
/// What a program written straight on Jitter2 would do for the same scene: a library world holding copies of the
/// game's bodies and shapes, stepped with the library's own step, with the game's moved bodies teleported and the
/// game's rays cast on the bare tree. The frames are recorded from the running game and replayed in a loop.
/// </summary>
internal sealed class JitterMirror : IDisposable
{
    private readonly JWorld _world;
    private readonly Dictionary<RigidBody, int> _index = [];
    /// <summary>
    /// This list, the copies and the last seen poses run in parallel: index i means the same body
    /// in all three, and recorded moves use that index.
    /// </summary>
    private readonly List<RigidBody> _source = [];
    private readonly List<RigidBody> _copies = [];
    private readonly List<(JVector Position, JQuaternion Orientation)> _lastSeen = [];
    private readonly List<RecordedFrame> _frames = [];
    private readonly HashSet<RigidBody> _live = [];
    private readonly float _fixedStep;
    private RecordedFrame? _recording;
    private int _replay;
    private int _hits;

    private JitterMirror(JWorld source, float fixedStep)
    {
        _fixedStep = fixedStep;
        _world = new JWorld
        {
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
        };
        // Holds the copied shapes, not the game's, since those are what the copy's broad phase
        // passes to the filter.
        var triggers = new HashSet<Shape>();
        foreach (var body in source.RigidBodies)
        {
            // The null body is the world's own and the new world already has one; a body without
            // shapes has nothing to collide or be hit by a ray.
            if (body == source.NullBody || body.Shapes.Count == 0)
            {
                continue;
            }
            var copy = _world.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                var twin = Twin(shape);
                // Preserve skips recomputing the mass for each added shape; dynamic bodies get
                // theirs below.
                copy.AddShape(twin, MassInertiaUpdateMode.Preserve);
                if (shape is ColliderShape { Owner.isTrigger: true })
                {
                    triggers.Add(twin);
                }
            }
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic)
            {
                // The inertia is worked out from the attached shapes and scaled to this mass, so
                // the shapes must be added first.
                copy.SetMassInertia(body.Mass);
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
                copy.AffectedByGravity = body.AffectedByGravity;
                copy.Damping = body.Damping;
                copy.EnableCcd = body.EnableCcd;
            }
            _index[body] = _copies.Count;
            _source.Add(body);
            _copies.Add(copy);
            _lastSeen.Add((body.Position, body.Orientation));
        }
        if (triggers.Count > 0)
        {
            _world.BroadPhaseFilter = new TriggerFilter(triggers);
        }
    }

    public int BodyCount => _copies.Count;

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => _frames.Count;

    /// <summary>Mean ray casts per recorded frame.</summary>
    public double RaysPerFrame => _frames.Count == 0 ? 0 : _frames.Average(f => f.Rays.Count);

    /// <summary>Mean fixed steps per recorded frame.</summary>
    public double StepsPerFrame => _frames.Count == 0 ? 0 : _frames.Average(f => f.Steps);

    /// <summary>Copies the bodies of the game's current physics world.</summary>
    public static JitterMirror Of(HeadlessHost host)
    {
        // The host is not read: the current world supplies the bodies, so it must be the host's
        // world when this is called.
        _ = host;
        var world = World.Current;
        return new JitterMirror(world.Physics.Jitter, world.Clock.FixedDeltaTime);
    }

    /// <summary>Runs game frames while noting their fixed steps, rays and moved bodies.</summary>
    public void Record(HeadlessHost host, int frames)
    {
        var world = World.Current;
        var queries = world.Physics.Queries;
        queries.RayObserver = OnRay;
        try
        {
            for (var i = 0; i < frames; i++)
            {
                // The step count comes from how far the fixed clock moves: an advance of 0.04 at a
                // step of 0.02 gives 2. Rounding absorbs floating-point error, and a short frame
                // may give 0.
                var before = world.Clock.FixedTime;
                _recording = new RecordedFrame();
                // Rays cast during this step reach the frame through OnRay, so the recording must
                // be set beforehand. The frame is listed only once complete; an exception drops
                // it.
                host.Step();
                _recording.Steps = (int)Math.Round((world.Clock.FixedTime - before) / _fixedStep);
                NoteMoves(_recording, world.Physics.Jitter);
                _frames.Add(_recording);
            }
        }
        finally
        {
            queries.RayObserver = null;
            _recording = null;
        }
    }

    /// <summary>Plays the next recorded frame on the bare world.</summary>
    public void Frame()
    {
        // Needs at least one recorded frame. Moves are applied before the steps and rays are cast
        // after them. Wrapping round does not reset the dynamic bodies; they carry on from where
        // they are.
        var frame = _frames[_replay];
        _replay = (_replay + 1) % _frames.Count;
        foreach (var (index, position, orientation) in frame.Moves)
        {
            var body = _copies[index];
            body.Position = position;
            body.Orientation = orientation;
        }
        for (var i = 0; i < frame.Steps; i++)
        {
            _world.Step(_fixedStep, multiThread: false);
        }
        var tree = _world.DynamicTree;
        foreach (var (origin, direction, length) in frame.Rays)
        {
            // An unlimited ray uses the overload without a length limit.
            var hit = float.IsPositiveInfinity(length)
                ? tree.RayCast(origin, direction, null, null, out _, out _, out _)
                : tree.RayCast(origin, direction, length, null, null, out _, out _, out _);
            _hits += hit ? 1 : 0;
        }
    }

    private void OnRay(Vector3 origin, Vector3 direction, float length) =>
        _recording?.Rays.Add((new JVector(origin.X, origin.Y, origin.Z), new JVector(direction.X, direction.Y, direction.Z), length));

    /// <summary>
    /// Records only poses that differ from the last seen ones, which start as the poses at copying.
    /// Bodies added to the game later have no index and are not followed.
    /// </summary>
    private void NoteMoves(RecordedFrame frame, JWorld source)
    {
        // Rockets and missiles come and go; a copy whose original is gone stays in the bare world as it last was.
        _live.Clear();
        foreach (var body in source.RigidBodies)
        {
            _live.Add(body);
        }
        for (var i = 0; i < _source.Count; i++)
        {
            var body = _source[i];
            // Dynamic bodies are left out because the copy moves them by its own simulation;
            // teleporting them would override it.
            if (!_live.Contains(body) || body.MotionType == MotionType.Dynamic)
            {
                continue;
            }
            var pose = (body.Position, body.Orientation);
            if (pose != _lastSeen[i])
            {
                _lastSeen[i] = pose;
                frame.Moves.Add((i, pose.Position, pose.Orientation));
            }
        }
    }

    /// <summary>
    /// A shape can belong to only one body, so each copy gets a new wrapper around the game's
    /// underlying shape. An already transformed shape is rewrapped with its own offset, which
    /// avoids nesting wrappers.
    /// </summary>
    private static RigidBodyShape Twin(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(t.OriginalShape, t.Translation, t.Transformation),
        _ => new TransformedShape(shape, JVector.Zero),
    };

    public void Dispose() => _world.Dispose();

    private sealed class RecordedFrame
    {
        public int Steps;

        public List<(JVector Origin, JVector Direction, float Length)> Rays { get; } = [];

        public List<(int Index, JVector Position, JQuaternion Orientation)> Moves { get; } = [];
    }

    private sealed class TriggerFilter(HashSet<Shape> triggers) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning false drops the pair before contacts are made, so one trigger among the two is
        /// enough to let them pass through each other.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is Shape a && triggers.Contains(a)) && !(proxyB is Shape b && triggers.Contains(b));
    }
}
