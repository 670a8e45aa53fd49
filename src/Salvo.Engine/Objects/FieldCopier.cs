using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Copies the scene-set fields of a component into its clone.</summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void Copy(Component source, Component target, CloneMap map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, MapValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Engine objects are remapped into the clone. Arrays and lists get a copy of their own, so a clone that
    /// edits its waypoints or weights does not edit its template's; their elements are remapped the same way.
    /// </summary>
    private static object? MapValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.Map(eo);
            case Array array when array.Rank == 1:
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is EngineObject item)
                        {
                            copy.SetValue(map.Map(item), i);
                        }
                    }
                }
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    newList.Add(item is EngineObject eo ? map.Map(eo) : item);
                }
                return newList;
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral)
                {
                    continue;
                }
                if (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null)
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    });
}
