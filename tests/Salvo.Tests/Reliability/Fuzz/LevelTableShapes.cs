/*
 * Builds level tables as JSON text from a seeded random source, one table for each call to Next.
 * Next writes the entries, Field decides whether a member is dropped, replaced or written
 * normally, and Point, List and Pick make the values. They all draw from the same random source,
 * so a table depends on the seed and on how many tables came before it, and adding or moving a
 * draw changes every table after it.
 */
using System.Globalization;
using System.Text;

namespace Salvo.Tests.Reliability.Fuzz;

/// <summary>
/// Generates level tables that are valid JSON but hostile in content: each field of each entry is now and then the
/// wrong type, an edge number, missing, null, duplicated or out of range, so the table's checks are what stops them.
/// </summary>
internal sealed class LevelTableShapes
{
    /// <summary>
    /// Kept as text so that forms such as -0 and 1e39 reach the parser unchanged; 3.4e38 still fits
    /// a float, while 1e39 does not.
    /// </summary>
    private static readonly string[] s_numbers = ["0", "-0", "1", "-1", "0.0001", "2147483647", "-2147483648", "3.4e38", "-3.4e38", "1e39", "120", "49", "50"];
    private static readonly string[] s_odd = ["null", "true", "\"\"", "\"x\"", "[]", "{}", "[null]", "\"120\""];
    private static readonly string[] s_kinds = ["\"jet\"", "\"tank\"", "\"helicopter\"", "\"Tank\"", "\"\"", "null", "1"];
    private static readonly string[] s_types = ["\"Kill\"", "\"Secure\"", "\"Rescue\"", "\"kill\"", "\"0\"", "\"7\"", "\"Kill,Secure\"", "null", "3"];

    private readonly System.Random _random;

    public LevelTableShapes(int seed) => _random = new System.Random(seed);

    public byte[] Next()
    {
        var text = new StringBuilder("{\"levels\": [");
        // Upper bounds are exclusive: one table in six has 60 to 119 entries, the others 0 to 7.
        var count = _random.Next(6) == 0 ? _random.Next(60, 120) : _random.Next(0, 8);
        for (var i = 0; i < count; i++)
        {
            // The comma goes in before the odd-value branch, because that branch skips the rest of
            // the loop and would otherwise leave two entries unseparated.
            text.Append(i == 0 ? string.Empty : ",");
            if (_random.Next(30) == 0)
            {
                text.Append(Pick(s_odd));
                continue;
            }
            text.Append('{');
            Field(text, "index", () => _random.Next(4) == 0 ? Pick(s_numbers) : _random.Next(-2, 52).ToString(CultureInfo.InvariantCulture));
            Field(text, "name", () => _random.Next(8) == 0 ? Pick(s_odd) : "\"L" + i.ToString(CultureInfo.InvariantCulture) + "\"");
            Field(text, "time", () => Pick(s_numbers));
            Field(text, "shots", () => Pick(s_numbers));
            Field(text, "start", Point);
            // Drawn ahead of both fields so that objectives can point into the enemy list. With 3
            // enemies the valid indices are 0 to 2 and the objectives draw from -1 to 4, so some
            // miss on either side.
            var enemies = _random.Next(6);
            Field(text, "enemies", () => List(enemies, () => "{\"kind\": " + Pick(s_kinds) + ", \"position\": " + Point() + ", \"yaw\": " + Pick(s_numbers) + "}"));
            Field(text, "objectives", () => List(_random.Next(4), () =>
                "{\"type\": " + Pick(s_types) + ", \"enemies\": " + List(_random.Next(4), () => _random.Next(-1, enemies + 2).ToString(CultureInfo.InvariantCulture)) + ", \"disableOnNext\": " + (_random.Next(2) == 0 ? "true" : "false") + "}"));
            // Every written field ends in a comma, so this fixed last member keeps the object
            // valid JSON even when all the others were dropped.
            text.Append("\"end\": 0}");
        }
        return Encoding.UTF8.GetBytes(text.Append("]}").ToString());
    }

    /// <summary>
    /// Out of twelve rolls, one omits the member, one gives it an odd value and ten call the value
    /// function, which makes its own draws only then.
    /// </summary>
    private void Field(StringBuilder text, string name, Func<string> value)
    {
        switch (_random.Next(12))
        {
            case 0:
                return;
            case 1:
                text.Append('"').Append(name).Append("\": ").Append(Pick(s_odd)).Append(", ");
                return;
            default:
                text.Append('"').Append(name).Append("\": ").Append(value()).Append(", ");
                return;
        }
    }

    /// <summary>
    /// Three in five are proper triples; the rest are split between a list of 0 to 4 numbers and a
    /// value that may not be a list at all.
    /// </summary>
    private string Point() => _random.Next(5) switch
    {
        0 => List(_random.Next(0, 5), () => Pick(s_numbers)),
        1 => Pick(s_odd),
        _ => List(3, () => Pick(s_numbers)),
    };

    private static string List(int n, Func<string> item) => "[" + string.Join(", ", Enumerable.Range(0, n).Select(_ => item())) + "]";

    private string Pick(string[] from) => from[_random.Next(from.Length)];
}
