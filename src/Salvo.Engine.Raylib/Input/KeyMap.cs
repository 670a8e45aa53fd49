/*
 * Builds one array of runtime and raylib key pairs, then a reverse lookup from raylib key to array
 * position. InputReader polls the pairs in order each frame. It also keeps a tap flag per
 * position, which IndexOf finds for a key taken from raylib's queue.
 */
namespace Salvo.Engine.RaylibBackend;

/// <summary>Which raylib key stands for each of the runtime's key codes.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Code, KeyboardKey Key)[] Keys = Build();

    /// <summary>
    /// Must stay below Keys, since static initialisers run in textual order and this one reads it.
    /// ToDictionary throws on a repeated raylib key, so each may be listed only once.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, int> s_index = Keys.Select((k, i) => (k.Key, i)).ToDictionary(k => k.Key, k => k.i);

    /// <summary>The place of a raylib key in <see cref="Keys"/>; -1 for a key the runtime has no code for.</summary>
    public static int IndexOf(KeyboardKey key) => s_index.TryGetValue(key, out var index) ? index : -1;

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Plus, KeyboardKey.KpAdd), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        };
        // Adding i relies on both enums numbering their digits consecutively: i = 7 pairs Alpha7
        // with Seven. The letter and function key loops need the same.
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        return [.. list];
    }
}
