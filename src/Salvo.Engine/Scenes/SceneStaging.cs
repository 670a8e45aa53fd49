using System.Collections;
using System.Diagnostics;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// The scene of a held asynchronous load, built ahead while the old scene still runs. The builder's steps run on
/// the main thread a few at a time, within a budget each frame, with every lifecycle step held back as in any build;
/// what they make stays out of the old scene's way (lookups, drawing, updates, physics) until the switch wakes it,
/// in creation order, exactly as a scene built at the switch would wake. While a step runs, lookups see what a
/// builder sees at the switch: the new scene's objects and the persistent ones.
/// </summary>
internal sealed class SceneStaging
{
    /// <summary>Drawn as it will look once awake, then once more with the fog the other way, which its look sets only as it wakes.</summary>
    private const int Rehearsals = 2;

    private readonly World _world;
    private readonly IEnumerator _steps;
    private int _rehearsals;

    public SceneStaging(World world, SceneDefinition target, int handle)
    {
        _world = world;
        Target = target;
        Handle = handle;
        _steps = (target.Steps?.Invoke() ?? Once(target.Build)).GetEnumerator();
    }

    public SceneDefinition Target { get; }

    /// <summary>The scene handle its objects take, which becomes the active one at the switch.</summary>
    public int Handle { get; }

    /// <summary>The look its builder set up, which becomes the world's at the switch.</summary>
    public SceneLook Look { get; } = new();

    /// <summary>Every object made by the steps so far, in creation order.</summary>
    public List<GameObject> Objects { get; } = [];

    /// <summary>All steps ran (or one failed, which is reported as a failed build).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Set by a window once it has put <see cref="HeldTextures"/> on the GPU.</summary>
    public bool TexturesHeld { get; set; }

    /// <summary>Built and not yet drawn ahead as many times as it will be.</summary>
    public bool RehearsalDue => IsComplete && _rehearsals < Rehearsals;

    /// <summary>
    /// The textures the staged scene's behaviours hold in fields of their own (a texture, or an array of them),
    /// not only the ones its materials show now: what a component lays on a material as it wakes (a level's ground)
    /// can then be on the GPU before the first frame that shows it.
    /// </summary>
    public List<Texture> HeldTextures()
    {
        var found = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var go in Objects)
        {
            if (go.IsDestroyed)
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                if (c is not Behaviour)
                {
                    continue;
                }
                foreach (var field in TextureFields(c.GetType()))
                {
                    switch (field.GetValue(c))
                    {
                        case Texture t:
                            found.Add(t);
                            break;
                        case Texture[] many:
                            foreach (var t in many)
                            {
                                if (t is not null)
                                {
                                    found.Add(t);
                                }
                            }
                            break;
                        default:
                            break;
                    }
                }
            }
        }
        return [.. found];
    }

    private static readonly Dictionary<Type, FieldInfo[]> s_textureFields = [];

    private static FieldInfo[] TextureFields(Type type)
    {
        lock (s_textureFields)
        {
            if (!s_textureFields.TryGetValue(type, out var fields))
            {
                var list = new List<FieldInfo>();
                for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (typeof(Texture).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(Texture[]) || f.FieldType == typeof(Texture2D[]))
                        {
                            list.Add(f);
                        }
                    }
                }
                s_textureFields[type] = fields = [.. list];
            }
            return fields;
        }
    }

    private static IEnumerable Once(Action build)
    {
        build();
        yield break;
    }

    public void Adopt(GameObject go)
    {
        go.IsStaged = true;
        Objects.Add(go);
    }

    /// <summary>Runs steps until the budget is spent (at least one step).</summary>
    public void Advance(TimeSpan budget) => Run(budget);

    /// <summary>Runs the steps that are left, whatever they cost (the switch came before they were done).</summary>
    public void Finish() => Run(null);

    private void Run(TimeSpan? budget)
    {
        if (IsComplete)
        {
            return;
        }
        var started = Stopwatch.GetTimestamp();
        var look = _world.Look;
        _world.Scenes.Stepping = this;
        _world.IsBuilding = true;
        _world.Objects.ShowingStaged = true;
        _world.Look = Look;
        try
        {
            do
            {
                if (!_steps.MoveNext())
                {
                    IsComplete = true;
                }
            }
            while (!IsComplete && (budget is not { } b || Stopwatch.GetElapsedTime(started) < b));
        }
#pragma warning disable CA1031 // a broken scene builder is reported; the runtime keeps running
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Debug.LogError($"Scene '{Target.Name}' failed to build: {ex}");
            IsComplete = true;
        }
        finally
        {
            _world.Look = look;
            _world.Objects.ShowingStaged = false;
            _world.IsBuilding = false;
            _world.Scenes.Stepping = null;
        }
    }

    /// <summary>Hands the objects over to the world as ordinary ones, in creation order, for waking.</summary>
    public List<GameObject> Release()
    {
        var live = new List<GameObject>(Objects.Count);
        foreach (var go in Objects)
        {
            go.IsStaged = false;
            if (!go.IsDestroyed)
            {
                live.Add(go);
            }
        }
        Objects.Clear();
        return live;
    }

    /// <summary>The load was replaced: what was built goes, never having woken.</summary>
    public void Abandon()
    {
        var objects = Release();
        var made = new HashSet<GameObject>(objects, ReferenceEqualityComparer.Instance);
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && (go.transform.parent is not { } parent || !made.Contains(parent.gameObject)))
            {
                _world.Destroyer.DestroyNow(go);
            }
        }
        IsComplete = true;
        _rehearsals = Rehearsals;
    }

    /// <summary>
    /// Runs <paramref name="draw"/> with the world's cameras, renderers, lights and look standing for the staged
    /// scene as it will show once awake, so a window can make what its first frame needs (uploads, programs) ahead.
    /// Nothing of the scene wakes; the old scene's lists are back afterwards.
    /// </summary>
    public void Rehearse(Action draw)
    {
        _rehearsals++;
        var cameras = new List<Camera>();
        var renderers = new List<Renderer>();
        var lights = new List<Light>();
        foreach (var go in Objects)
        {
            if (go.IsDestroyed || !go.activeInHierarchy)
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                switch (c)
                {
                    case Camera { enabled: true } camera:
                        cameras.Add(camera);
                        break;
                    case ParticleSystem:
                        // Its store is made as it wakes; it has nothing to draw before.
                        break;
                    case Renderer { enabled: true } renderer:
                        renderers.Add(renderer);
                        break;
                    case Light { enabled: true } light:
                        lights.Add(light);
                        break;
                    default:
                        break;
                }
            }
        }
        var look = _rehearsals == 1 ? Look : new SceneLook
        {
            skyTop = Look.skyTop,
            skyHorizon = Look.skyHorizon,
            ambientLight = Look.ambientLight,
            fog = !Look.fog,
            fogColor = Look.fogColor,
            fogStartDistance = Look.fogStartDistance,
            fogEndDistance = Look.fogEndDistance,
        };
        List<Behaviour> shown = [.. cameras, .. renderers, .. lights];
        var oldLook = _world.Look;
        List<Camera> oldCameras = [.. _world.Cameras];
        List<Renderer> oldRenderers = [.. _world.Renderers];
        List<Light> oldLights = [.. _world.Lights];
        foreach (var b in shown)
        {
            b.Rehearsed = true;
        }
        Refill(_world.Cameras, cameras);
        Refill(_world.Renderers, renderers);
        Refill(_world.Lights, lights);
        _world.Look = look;
        try
        {
            draw();
        }
        finally
        {
            _world.Look = oldLook;
            Refill(_world.Cameras, oldCameras);
            Refill(_world.Renderers, oldRenderers);
            Refill(_world.Lights, oldLights);
            foreach (var b in shown)
            {
                b.Rehearsed = false;
            }
        }
    }

    private static void Refill<T>(List<T> list, List<T> items)
    {
        list.Clear();
        list.AddRange(items);
    }
}
