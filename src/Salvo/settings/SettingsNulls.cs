using System.Collections;
using System.Reflection;

namespace Salvo.Settings;

/// <summary>
/// Puts defaults where a settings file wrote null: a text or list set to null takes the value a fresh section has, and
/// null entries of a list are dropped, each with a line naming the setting. Everything the game reads from a section
/// is then there, whatever the file said.
/// </summary>
internal static class SettingsNulls
{
    public static void Repair(object section, string path)
    {
        var type = section.GetType();
        object? fresh = null;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanRead || !property.CanWrite || property.PropertyType.IsValueType || property.GetIndexParameters().Length > 0)
            {
                continue;
            }
            var name = path + "." + property.Name;
            var value = property.GetValue(section);
            if (value is null)
            {
                fresh ??= Activator.CreateInstance(type);
                Debug.LogError($"Settings: '{name}' is null; using its default");
                property.SetValue(section, property.GetValue(fresh));
                continue;
            }
            if (value is IList list && value is not string)
            {
                RepairList(list, name);
            }
            else if (value is not string)
            {
                Repair(value, name);
            }
        }
    }

    private static void RepairList(IList list, string name)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is null)
            {
                Debug.LogError($"Settings: '{name}' has an empty entry at {i}; it is left out");
                list.RemoveAt(i);
            }
            else if (list[i] is not string)
            {
                Repair(list[i]!, $"{name}[{i}]");
            }
        }
    }
}
