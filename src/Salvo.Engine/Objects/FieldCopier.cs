/*
 * Fills a clone's component from its source through a delegate compiled once per component type.
 * Copy looks up the delegate, Build assembles it from the fields FieldsOf selects, and the
 * delegate calls MapValue for each reference field other than strings. The CloneMap passed along
 * turns engine objects of the source into their counterparts and tells whether an existing clone
 * is being refilled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Copies the scene-set fields of a component into its clone.</summary>
internal static class FieldCopier
{
    /// <summary>
    /// Two threads meeting a new type together may both build its copier, but only one is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CloneMap>> s_copiers = new();

    private static readonly MethodInfo s_mapValue = typeof(FieldCopier).GetMethod(nameof(MapValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>
    /// The copier is chosen by the source's runtime type and casts both components to it, so the
    /// target must be of that type or derived from it.
    /// </summary>
    public static void Copy(Component source, Component target, CloneMap map) =>
        s_copiers.GetOrAdd(source.GetType(), Build)(source, target, map);

    /// <summary>
    /// Engine objects are remapped into the clone. Arrays and lists get a copy of their own, so a clone that
    /// edits its waypoints or weights does not edit its template's; their elements are remapped the same way.
    /// When a pooled clone is refilled, the copy it already holds is refilled in place when it still fits.
    /// </summary>
    private static object? MapValue(object? value, CloneMap map, object? current)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.Map(eo);
            case Array array when array.Rank == 1:
                Array copy;
                // The held array is reused only if type and length match: a held array of 4 takes
                // a source of 4, while a source of 5 gets a new array. If the field still points
                // at the source's own array, reusing it would write the remapped items into the
                // template.
                if (map.Refilling && current is Array held && held.GetType() == array.GetType() && held.Length == array.Length && !ReferenceEquals(held, array))
                {
                    copy = held;
                    Array.Copy(array, copy, array.Length);
                }
                else
                {
                    copy = (Array)array.Clone();
                }
                // Arrays of value types hold no references to remap, so the plain copy is enough.
                // In other arrays, elements that are not engine objects stay shared with the
                // source.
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
            // Only List<T> itself matches. Classes derived from it, dictionaries and arrays of
            // several dimensions reach the default case and are shared with the source.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                IList newList;
                // Length does not matter here, since a list can grow. The reference check is
                // vital: clearing a list shared with the source would empty it before it is read.
                if (map.Refilling && current is IList heldList && heldList.GetType() == value.GetType() && !ReferenceEquals(heldList, list))
                {
                    heldList.Clear();
                    newList = heldList;
                }
                else
                {
                    newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                }
                for (var i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    newList.Add(item is EngineObject eo ? map.Map(eo) : item);
                }
                return newList;
            default:
                return value;
        }
    }

    /// <summary>
    /// One compiled copier per component type: values and strings are assigned straight (no boxing), references
    /// go through <see cref="MapValue"/>.
    /// </summary>
    private static Action<Component, Component, CloneMap> Build(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        foreach (var field in FieldsOf(type))
        {
            var read = Expression.Field(from, field);
            var write = Expression.Field(to, field);
            // A struct is copied whole, so any engine object referenced inside it still points at
            // the source's side.
            if (field.FieldType.IsValueType || field.FieldType == typeof(string))
            {
                body.Add(Expression.Assign(write, read));
                continue;
            }
            // The target's current value goes in as the third argument, which is what lets
            // MapValue refill a held array or list.
            var mapped = Expression.Call(s_mapValue, Expression.Convert(read, typeof(object)), map, Expression.Convert(write, typeof(object)));
            // MapValue returns object, so the result is cast back; a mapped object that does not
            // fit the field's type makes the copy throw.
            body.Add(Expression.Assign(write, Expression.Convert(mapped, field.FieldType)));
        }
        var block = Expression.Block([from, to], body);
        return Expression.Lambda<Action<Component, Component, CloneMap>>(block, source, target, map).Compile();
    }

    private static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        // Each level is read with DeclaredOnly because GetFields on a derived type leaves out
        // private fields of its bases. The walk stops at Behaviour or Component, so their own
        // state, such as the owning object, is not copied.
        for (var cur = type; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are skipped even when public, so the clone keeps what its
                // constructor put there.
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
        return fields;
    }
}
