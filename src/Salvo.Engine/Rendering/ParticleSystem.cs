using System.Numerics;
using System.Runtime.CompilerServices;

namespace Salvo.Engine;

/// <summary>
/// An emitter of small camera-facing quads: a steady rate and timed bursts per cycle, each particle with its own
/// lifetime, start speed within a cone round <see cref="direction"/>, gravity, drag, an optional ground it bounces on,
/// and a size and colour that change over its life. It runs in game time, so slow motion slows it too. Its particles
/// live in a store of <see cref="maxParticles"/> made once when the object first wakes: a full store drops new
/// particles rather than growing, and a frame allocates nothing. The material gives the texture and a tint; the
/// backend draws all of a system's particles at once, with the other see-through surfaces; a host without a window
/// only simulates them.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static uint s_seed = 0x9E3779B9u;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    /// <summary>Starts the cycle again when it ends; otherwise emission stops after one cycle.</summary>
    public bool looping;

    /// <summary>Starts emitting each time the object is enabled (a pooled clone handed out again starts afresh).</summary>
    public bool playOnEnable = true;

    /// <summary>Particles per second of game time while emitting.</summary>
    public float rate;

    /// <summary>Particles emitted at once at their time in each cycle.</summary>
    public ParticleBurst[] bursts = [];

    /// <summary>Most particles alive at once; the store is made this size once.</summary>
    public int maxParticles = 64;

    public float lifetimeMin = 1f;

    public float lifetimeMax = 1f;

    /// <summary>Start speed range, world units per second.</summary>
    public float speedMin;

    public float speedMax;

    /// <summary>Mean direction of the start velocity, in the system's own space.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone round <see cref="direction"/> the start velocity is picked in; 180 for every way.</summary>
    public float spread = 180f;

    /// <summary>Radius of the ball round the system particles are born in.</summary>
    public float emitRadius;

    /// <summary>Downward acceleration in world units per second squared (negative rises).</summary>
    public float gravity;

    /// <summary>Share of its speed a particle loses per second (air resistance).</summary>
    public float drag;

    /// <summary>Height of a ground particles bounce on (world space); negative infinity for none.</summary>
    public float groundHeight = float.NegativeInfinity;

    /// <summary>Share of its downward speed a particle keeps when it bounces.</summary>
    public float bounce = 0.35f;

    /// <summary>Quad side at birth and at death, world units; each particle picks its own between the min and max.</summary>
    public float sizeStartMin = 1f;

    public float sizeStartMax = 1f;

    /// <summary>Quad side at death as a multiple of its size at birth.</summary>
    public float sizeEndFactor = 1f;

    /// <summary>How the size moves over life: 1 evenly, below 1 fast at first and slower later.</summary>
    public float sizeCurve = 1f;

    public Color colorStart = Color.white;

    public Color colorMid = Color.white;

    public Color colorEnd = Color.white.WithAlpha(0f);

    /// <summary>Share of the life at which <see cref="colorMid"/> holds.</summary>
    public float colorMidAt = 0.5f;

    /// <summary>Spin of the quads, radians per second, each particle either way.</summary>
    public float spinSpeed;

    public ParticleBlend blend = ParticleBlend.Alpha;

    /// <summary>Particles stay where they were born as the system moves (trails); otherwise they ride with it.</summary>
    public bool simulateInWorld = true;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _rateDebt;
    private bool _playing;
    private bool _firstStep;
    private uint _rng;
    private Vector3 _min;
    private Vector3 _max;

    /// <summary>Particles alive now.</summary>
    public int particleCount => _count;

    /// <summary>Size of the particle store (it never grows).</summary>
    public int capacity => _particles.Length;

    /// <summary>Emitting now (a stopped system still lets its particles live out their lives).</summary>
    public bool isEmitting => _playing;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool isAlive => _playing || _count > 0;

    /// <summary>Seconds of game time into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Centre of the box round the live particles, in the world (the system's position when none live).</summary>
    public Vector3 center => _count == 0 ? transform.position : simulateInWorld ? (_min + _max) * 0.5f : transform.TransformPoint((_min + _max) * 0.5f);

    /// <summary>
    /// The box in the world the live quads lie in, each particle's place widened by the largest quad; false when none
    /// live. Particles that ride with the system give the box round the system itself.
    /// </summary>
    public bool GetWorldBox(out Vector3 min, out Vector3 max)
    {
        var pad = new Vector3(0.5f * MathF.Max(sizeStartMin, sizeStartMax) * MathF.Max(1f, sizeEndFactor));
        if (_count == 0)
        {
            min = max = default;
            return false;
        }
        if (simulateInWorld)
        {
            min = _min - pad;
            max = _max + pad;
            return true;
        }
        var at = transform.position;
        var reach = new Vector3(Math.Max(Math.Abs(speedMax), Math.Abs(speedMin)) * lifetimeMax * MathF.Max(transform.lossyScale.X, 1f)) + pad;
        min = at - reach;
        max = at + reach;
        return true;
    }

    protected override void Awake()
    {
        MakeStore();
        _rng = NextSeed();
    }

    protected override void MadeToWait() => MakeStore();

    private void MakeStore()
    {
        if (_particles.Length != Math.Max(1, maxParticles))
        {
            _particles = new Particle[Math.Max(1, maxParticles)];
        }
    }

    protected override void OnEnable()
    {
        MakeStore();
        _count = 0;
        if (playOnEnable)
        {
            Play();
        }
    }

    /// <summary>Starts a cycle from its beginning (bursts at time 0 go off in the next step).</summary>
    public void Play()
    {
        _time = 0f;
        _rateDebt = 0f;
        _playing = true;
        _firstStep = true;
    }

    /// <summary>Stops emitting; what is alive lives on.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Emits one particle born at <paramref name="worldPosition"/> (trails lay theirs along the path their source took); dropped when the store is full.</summary>
    public void EmitAt(Vector3 worldPosition)
    {
        if (_count >= _particles.Length)
        {
            return;
        }
        Spawn();
        ref var p = ref _particles[_count - 1];
        p.position = simulateInWorld ? worldPosition : transform.InverseTransformPoint(worldPosition);
        _min = Vector3.Min(_min, p.position);
        _max = Vector3.Max(_max, p.position);
    }

    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, then motion and ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || (!_playing && _count == 0))
        {
            return;
        }
        Advance(dt);
        if (_playing)
        {
            EmitFor(dt);
        }
    }

    private void EmitFor(float dt)
    {
        var from = _time;
        var to = _time + dt;
        var cycle = MathF.Max(duration, 1e-3f);
        if (_firstStep)
        {
            // Bursts at the very start of the cycle belong to this step.
            from = -1e-6f;
            _firstStep = false;
        }
        foreach (var burst in bursts)
        {
            if (burst.time > from && burst.time <= MathF.Min(to, cycle))
            {
                Emit(burst.count);
            }
        }
        if (rate > 0f)
        {
            _rateDebt += rate * (looping ? dt : MathF.Min(dt, MathF.Max(cycle - _time, 0f)));
            var n = (int)_rateDebt;
            _rateDebt -= n;
            Emit(n);
        }
        _time = to;
        if (_time >= cycle)
        {
            if (looping)
            {
                _time -= cycle * MathF.Floor(_time / cycle);
                // Bursts early in the new cycle that this step passed over.
                foreach (var burst in bursts)
                {
                    if (burst.time <= _time)
                    {
                        Emit(burst.count);
                    }
                }
            }
            else
            {
                _playing = false;
            }
        }
    }

    // Compiled optimized at its first call: its quick first form, replaced only after a while, ran the first seconds of play at half speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Advance(float dt)
    {
        var keep = 1f / (1f + (drag * dt));
        var fall = gravity * dt;
        var ground = simulateInWorld ? groundHeight : float.NegativeInfinity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                p = _particles[--_count];
                continue;
            }
            p.velocity.Y -= fall;
            p.velocity *= keep;
            p.position += p.velocity * dt;
            if (p.position.Y < ground)
            {
                p.position.Y = ground;
                if (p.velocity.Y < 0f)
                {
                    p.velocity = new Vector3(p.velocity.X * 0.6f, -p.velocity.Y * bounce, p.velocity.Z * 0.6f);
                }
            }
            min = Vector3.Min(min, p.position);
            max = Vector3.Max(max, p.position);
            i++;
        }
        _min = min;
        _max = max;
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        var local = Cone();
        var offset = emitRadius > 0f ? InBall() * emitRadius : Vector3.Zero;
        var speed = Lerp(speedMin, speedMax, Next());
        if (simulateInWorld)
        {
            var t = transform;
            var rotation = t.rotation;
            p.position = t.position + Vector3.Transform(offset, rotation);
            p.velocity = Vector3.Transform(local, rotation) * speed;
        }
        else
        {
            p.position = offset;
            p.velocity = local * speed;
        }
        p.age = 0f;
        p.lifetime = MathF.Max(Lerp(lifetimeMin, lifetimeMax, Next()), 1e-3f);
        p.sizeJitter = Next();
        p.spin = Next() * MathF.Tau;
        if (_count == 1)
        {
            _min = _max = p.position;
        }
        else
        {
            _min = Vector3.Min(_min, p.position);
            _max = Vector3.Max(_max, p.position);
        }
    }

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => simulateInWorld ? p.position : transform.TransformPoint(p.position);

    /// <summary>A particle's quad side now.</summary>
    public float SizeOf(in Particle p)
    {
        var start = Lerp(sizeStartMin, sizeStartMax, p.sizeJitter);
        var t = p.life;
        var shaped = sizeCurve == 1f ? t : MathF.Pow(Math.Clamp(t, 0f, 1f), sizeCurve);
        return start * Lerp(1f, sizeEndFactor, shaped);
    }

    /// <summary>A particle's turn now, radians.</summary>
    public float SpinOf(in Particle p) => p.spin + ((p.sizeJitter > 0.5f ? 1f : -1f) * spinSpeed * p.age);

    /// <summary>The colour at a share of the life, through start, middle and end.</summary>
    public Color ColorAt(float life)
    {
        var mid = Math.Clamp(colorMidAt, 1e-3f, 1f - 1e-3f);
        return life < mid ? Color.Lerp(colorStart, colorMid, life / mid) : Color.Lerp(colorMid, colorEnd, (life - mid) / (1f - mid));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static uint NextSeed()
    {
        s_seed = (s_seed * 1664525u) + 1013904223u;
        return s_seed | 1u;
    }

    // The system's own generator: its particles never draw on the game's random numbers.
    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    private Vector3 Cone()
    {
        var axis = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var cosMax = MathF.Cos(Math.Clamp(spread, 0f, 180f) * MathF.PI / 180f);
        var cos = Lerp(1f, cosMax, Next());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = Next() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return (axis * cos) + (side * (sin * MathF.Cos(phi))) + (up * (sin * MathF.Sin(phi)));
    }

    private Vector3 InBall()
    {
        // A direction from the full sphere, at a radius spread evenly through the ball's volume.
        var cos = Lerp(1f, -1f, Next());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = Next() * MathF.Tau;
        var d = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        return d * MathF.Cbrt(Next());
    }
}
