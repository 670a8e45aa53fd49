/*
 * Builds a map from each outermost type of an assembly to the types of that assembly it refers to,
 * by reflection alone. Read visits each type, nested ones included, and passes what it finds in
 * declarations and signatures to its local function Add, which unwraps, filters and stores it
 * under the owner. For method bodies it calls BodyMembers, which walks the raw IL and yields the
 * members named there. A type can appear in its own set, so a caller looking for dependencies
 * between types must allow for that.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Salvo.Tests.Architecture;

/// <summary>
/// The game's types that each type of the game refers to: its base and interfaces, its attributes, the types in its
/// fields' and methods' signatures, and the types, fields and methods its method bodies name (read from their IL).
/// Compiler-made types (lambdas, iterators, state machines) count as the type they were written in.
/// </summary>
public static class GameAssemblyReferences
{
    /// <summary>
    /// Tells BodyMembers how many bytes follow each instruction. The keys are the opcode values as
    /// shorts, so two-byte codes, which begin with 0xFE, are negative numbers here.
    /// </summary>
    private static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them; otherwise a base
    /// type's references would be repeated for its subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The outermost written type of <paramref name="type"/>.</summary>
    public static Type Owner(Type type)
    {
        // A closure class inside B, itself nested in A, leads to B and then to A.
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }
        return type;
    }

    /// <summary>Each type of <paramref name="assembly"/> (outermost) with the types of the same assembly it refers to.</summary>
    public static Dictionary<Type, HashSet<Type>> Read(Assembly assembly)
    {
        var result = new Dictionary<Type, HashSet<Type>>();
        foreach (var type in assembly.GetTypes())
        {
            var owner = Owner(type);
            // Nested types arrive as separate entries in no promised order, so the owner's set may
            // already exist and has to be added to, not replaced.
            if (!result.TryGetValue(owner, out var seen))
            {
                result[owner] = seen = [];
            }
            // Reduces a type to the game types inside it. A Dictionary<A, B[]> splits into A, B[]
            // and the open Dictionary; B[] then gives B, and Dictionary is dropped because it
            // belongs to another assembly.
            void Add(Type? t)
            {
                if (t is null)
                {
                    return;
                }
                if (t.HasElementType)
                {
                    Add(t.GetElementType());
                    return;
                }
                // This has to come before the assembly test below: List<A> belongs to the core
                // library, so it would be dropped there and A lost with it.
                if (t.IsGenericType && !t.IsGenericTypeDefinition)
                {
                    foreach (var a in t.GetGenericArguments())
                    {
                        Add(a);
                    }
                    Add(t.GetGenericTypeDefinition());
                    return;
                }
                // A generic parameter such as T stands for no particular type, and types of other
                // assemblies are outside the map.
                if (t.IsGenericParameter || t.Assembly != assembly)
                {
                    return;
                }
                seen.Add(Owner(t));
            }
            void AddAttributes(IEnumerable<CustomAttributeData> attributes)
            {
                foreach (var a in attributes)
                {
                    Add(a.AttributeType);
                }
            }
            // The base is null for interfaces, which Add accepts.
            Add(type.BaseType);
            foreach (var i in type.GetInterfaces())
            {
                Add(i);
            }
            AddAttributes(type.CustomAttributes);
            foreach (var f in type.GetFields(Declared))
            {
                Add(f.FieldType);
                AddAttributes(f.CustomAttributes);
            }
            foreach (var p in type.GetProperties(Declared))
            {
                Add(p.PropertyType);
                AddAttributes(p.CustomAttributes);
            }
            foreach (var e in type.GetEvents(Declared))
            {
                Add(e.EventHandlerType);
            }
            // GetMethods leaves out constructors, so they are joined on. It does return property
            // and event accessors, so their bodies are read here too.
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                AddAttributes(m.CustomAttributes);
                if (m is MethodInfo info)
                {
                    Add(info.ReturnType);
                }
                foreach (var p in m.GetParameters())
                {
                    Add(p.ParameterType);
                }
                // Abstract and external methods have no body; their signatures have already been
                // counted.
                if (m.GetMethodBody() is not { } body)
                {
                    continue;
                }
                foreach (var local in body.LocalVariables)
                {
                    Add(local.LocalType);
                }
                foreach (var member in BodyMembers(m, body.GetILAsByteArray() ?? []))
                {
                    switch (member)
                    {
                        case Type t:
                            Add(t);
                            break;
                        // The type arguments count as well: in a call like AddComponent<A>() on a
                        // type of another assembly, A appears only there. The called method's own
                        // parameter and return types are not added.
                        case MethodBase called:
                            Add(called.DeclaringType);
                            if (called.IsGenericMethod)
                            {
                                foreach (var a in called.GetGenericArguments())
                                {
                                    Add(a);
                                }
                            }
                            break;
                        case FieldInfo field:
                            Add(field.DeclaringType);
                            Add(field.FieldType);
                            break;
                    }
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Walks the instructions from the first byte. Each step must land exactly on the next opcode,
    /// because one wrong operand size would make everything after it be misread.
    /// </summary>
    private static IEnumerable<MemberInfo> BodyMembers(MethodBase method, byte[] il)
    {
        // Tokens inside generic code can refer to the type's or method's own parameters, and
        // ResolveMember needs these arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short code = il[at++];
            // 0xFE announces a two-byte opcode. For example FE 01 becomes 0xFE01, which is -511 as
            // a short, the form used for the keys of s_operands.
            if (code == 0xFE)
            {
                code = unchecked((short)(0xFE00 | il[at++]));
            }
            var operand = s_operands[code];
            switch (operand)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    // Moves past the token before it is resolved, so the walk goes on correctly
                    // even when that fails.
                    at += 4;
                    MemberInfo? member;
                    try
                    {
                        member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                        // A token that cannot be resolved is left out and does not end the walk.
                        member = null;
                    }
                    if (member is not null)
                    {
                        yield return member;
                    }
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: with 3 targets
                    // the operand takes 4 + 4 * 3 = 16 bytes.
                    var count = BitConverter.ToInt32(il, at);
                    at += 4 + 4 * count;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                // The remaining kinds, such as long branches, strings, 32-bit integers and short
                // floats, take four bytes and name no member.
                default:
                    at += 4;
                    break;
            }
        }
    }
}
