using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// Compiles the code of an assembly ahead of its first call, meant for a worker thread while a loading screen runs:
/// the first build of a large scene otherwise spends most of its frame compiling the builders, the components' wake
/// steps and the physics library's world and body set-up. The runtime's own assembly and the physics library come
/// along, and a throwaway library world is stepped once.
/// Each assembly is compiled once per process.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static readonly HashSet<Assembly> s_done = [];

    /// <summary>Compiles every non-generic method and constructor of the assembly, the runtime and the physics library.</summary>
    public static void Compile(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var a in new[] { assembly, typeof(CodeWarmup).Assembly, typeof(Jitter2.World).Assembly })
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
        }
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
        world.Step(0.02f, multiThread: false);
        _ = world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), new JVector(0f, -1f, 0f), null, null, out _, out _, out _);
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
                    Prepare(method);
                }
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                Prepare(constructor);
            }
        }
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
