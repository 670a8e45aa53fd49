using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// Compiles the code of an assembly ahead of its first call, meant for a worker thread while a loading screen runs:
/// the first build of a large scene otherwise spends most of its frame compiling the builders, the components' wake
/// steps and the physics library's world and body set-up. The runtime's own assembly, the physics library and any
/// assembly a host names (<see cref="Include"/>, the window's drawing code) come along; so do the generic methods
/// and the methods of generic types their code calls with its own type arguments (a dictionary keyed by a tuple, a
/// list of a struct), which the runtime compiles for each new instantiation. A throwaway library world is stepped
/// once with rays at its shapes, and the rotation math is run once, since the library code under it is compiled
/// for this processor on first call.
/// Each assembly is compiled once per process.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static readonly HashSet<Assembly> s_done = [];
    private static readonly List<Assembly> s_included = [];
    private static readonly Lazy<Dictionary<short, OperandType>> s_operands = new(OperandTypes);

    /// <summary>Adds an assembly every later <see cref="Compile"/> compiles as well (a host's drawing code, say).</summary>
    public static void Include(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_done)
        {
            if (!s_included.Contains(assembly))
            {
                s_included.Add(assembly);
            }
        }
    }

    /// <summary>Compiles every non-generic method and constructor of the assembly, the runtime, the physics library and the included ones.</summary>
    public static void Compile(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        List<Assembly> all = [assembly, typeof(CodeWarmup).Assembly, typeof(Jitter2.World).Assembly];
        lock (s_done)
        {
            all.AddRange(s_included);
        }
        foreach (var a in all)
        {
            lock (s_done)
            {
                if (!s_done.Add(a))
                {
                    continue;
                }
            }
            CompileAll(a);
            if (a == typeof(Jitter2.World).Assembly)
            {
                RunPhysicsOnce();
            }
            else if (a == typeof(CodeWarmup).Assembly)
            {
                RunRotationsOnce();
            }
        }
    }

    /// <summary>Every rotation helper once: the vector sine and cosine under them are compiled on first call.</summary>
    private static void RunRotationsOnce()
    {
        // Small and large angles: the sine and cosine reduce large ones on a path of their own.
        foreach (var degrees in (float[])[0.5f, 30f, 200f, 359f, 5000f, 1e6f])
        {
            _ = Rotation.Euler(degrees, -degrees, degrees * 0.5f);
        }
        var q = Rotation.Euler(10f, 20f, 30f);
        _ = Rotation.ToEuler(q);
        _ = Rotation.Yaw(q);
        _ = Rotation.AngleAxis(45f, Vector3.UnitY);
        _ = Quaternion.Slerp(q, Quaternion.Identity, 0.5f);
        _ = Quaternion.Lerp(q, Quaternion.Identity, 0.5f);
        _ = Matrix4x4.CreateFromQuaternion(q);
        _ = Matrix4x4.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f);
    }

    /// <summary>
    /// A throwaway library world with a falling box, a step and a ray: the library's generic containers and
    /// buffers are set up on first use, which compiling its methods alone does not reach.
    /// </summary>
    private static void RunPhysicsOnce()
    {
        using var world = new Jitter2.World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(10f, 1f, 10f));
        ground.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));
        box.Position = new JVector(0f, 1f, 0f);
        // The shapes colliders make, each moved inside its body as a collider's offset moves it.
        var x = 3f;
        foreach (RigidBodyShape inner in new RigidBodyShape[] { new SphereShape(0.5f), new BoxShape(1f), new CapsuleShape(0.5f, 1f) })
        {
            var part = world.CreateRigidBody();
            part.AddShape(new TransformedShape(inner, new JVector(0f, 0.1f, 0f), JMatrix.Identity));
            part.Position = new JVector(x, 1f, 0f);
            x += 3f;
        }
        world.Step(0.02f, multiThread: false);
        world.Step(0.02f, multiThread: false);
        for (var at = 0f; at < x; at += 3f)
        {
            _ = world.DynamicTree.RayCast(new JVector(at, 5f, 0f), new JVector(0f, -1f, 0f), null, null, out _, out _, out _);
        }
        world.Remove(box);
    }

    private static void CompileAll(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = [.. ex.Types.OfType<Type>()];
        }
        CompileTypes(types);
    }

    /// <summary>
    /// Compiles the types' non-generic methods and constructors, then the generic code they call with closed type
    /// arguments (the first level of it: what those calls call in turn is compiled on first use).
    /// </summary>
    internal static void CompileTypes(IReadOnlyList<Type> types)
    {
        foreach (var method in Bodies(types))
        {
            Prepare(method);
        }
        foreach (var method in Bodies(types))
        {
            PrepareGenericCallees(method);
        }
    }

    private static IEnumerable<MethodBase> Bodies(IReadOnlyList<Type> types)
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    yield return method;
                }
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                yield return constructor;
            }
        }
    }

    /// <summary>Compiles the closed generic methods and methods of closed generic types that the method's body calls or constructs.</summary>
    private static void PrepareGenericCallees(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception ex) when (ex is InvalidOperationException or BadImageFormatException or NotSupportedException)
        {
            return;
        }
        if (il is null)
        {
            return;
        }
        var operands = s_operands.Value;
        var i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            if (code == 0xFE && i < il.Length)
            {
                code = (short)(0xFE00 | il[i++]);
            }
            if (!operands.TryGetValue(code, out var operand))
            {
                return;
            }
            if (operand == OperandType.InlineMethod && i + 4 <= il.Length)
            {
                PrepareCallee(method.Module, BitConverter.ToInt32(il, i));
            }
            i += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch when i + 4 <= il.Length => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
        }
    }

    private static void PrepareCallee(Module module, int token)
    {
        try
        {
            if (module.ResolveMethod(token) is not { } callee || callee.IsAbstract || callee.ContainsGenericParameters)
            {
                return;
            }
            var owner = callee.DeclaringType;
            var generic = owner is { IsGenericType: true } || callee.IsGenericMethod;
            if (!generic)
            {
                return;
            }
            RuntimeTypeHandle[] instantiation =
            [
                .. (owner?.GetGenericArguments() ?? []).Select(t => t.TypeHandle),
                .. (callee.IsGenericMethod ? callee.GetGenericArguments() : []).Select(t => t.TypeHandle),
            ];
            RuntimeHelpers.PrepareMethod(callee.MethodHandle, instantiation);
        }
#pragma warning disable CA1031 // a callee the runtime will not compile ahead is simply compiled on first call
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    /// <summary>The operand kind of every IL instruction, by its one- or two-byte code.</summary>
    private static Dictionary<short, OperandType> OperandTypes()
    {
        var table = new Dictionary<short, OperandType>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode op)
            {
                table[op.Value] = op.OperandType;
            }
        }
        return table;
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
#pragma warning disable CA1031 // a method the runtime will not compile ahead (a native stub, say) is simply compiled on first call
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
