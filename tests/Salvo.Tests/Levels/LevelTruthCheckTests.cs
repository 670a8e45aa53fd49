/*
 * Feeds hand-written level entries to LevelTable.Parse and checks which of them are refused. Cases
 * pairs an entry with part of the error it must raise, or with null when it must be accepted, and
 * most entries are made from Road or Loops by text replacement. The theory wraps the entry in a
 * one-level table, then reads two results: the errors in the host's log and the clock of the
 * parsed level.
 */
using Salvo.Content.Levels;
using Salvo.Hosting;

namespace Salvo.Tests.Levels;

/// <summary>The level check refuses entries whose enemies would drive or fly through each other or whose words are not true of them.</summary>
public class LevelTruthCheckTests
{
    // Two tanks patrolling towards each other along one road, meeting in its middle after 5 s.
    private const string Road = """
        {"index": 3, "time": 90, "shots": 5, "start": [0, 0, 0], "enemies": [
          {"kind": "tank", "position": [-30, 0, 80], "speed": 3, "path": [[-30, 0, 80], [30, 0, 80]]},
          {"kind": "tank", "position": [30, 0, 80], "speed": 3, "path": [[30, 0, 80], [-30, 0, 80]]}],
          "objectives": [{"type": "Kill", "enemies": [0, 1]}]}
        """;

    // Two jets of one wave circling one loop in opposite ways at one height: they meet a quarter of the way round.
    private const string Loops = """
        {"index": 3, "time": 90, "shots": 5, "start": [0, 0, 0], "enemies": [
          {"kind": "jet", "position": [0, 40, 190], "speed": 20, "loop": {"centre": [0, 0, 150], "radius": 40, "height": 40, "steps": 12, "clockwise": true, "phase": 0}},
          {"kind": "jet", "position": [0, 40, 110], "speed": 20, "loop": {"centre": [0, 0, 150], "radius": 40, "height": 40, "steps": 12, "phase": 180}}],
          "objectives": [{"type": "Kill", "enemies": [0, 1]}]}
        """;

    /// <summary>
    /// The Replace calls must match Road and Loops character for character. One that finds nothing
    /// returns the text unchanged, so a change of spacing or numbers in the constants quietly turns
    /// a case back into its base entry. In the crossing roads case the first tank covers 30 units
    /// at speed 12 and is at the crossing after 2.5 s, while the other needs 10 s for its 60 units
    /// at speed 6. The hovering helicopter stands on the other's circle, one unit above its height.
    /// </summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        { "two jets of one wave fly through each other on their loops", Loops, "'enemies[0]' and 'enemies[1]' come within touching distance" },
        { "the jets' loops cross, one high above the other", Loops.Replace("[0, 40, 110], \"speed\": 20, \"loop\": {\"centre\": [0, 0, 150], \"radius\": 40, \"height\": 40", "[0, 70, 110], \"speed\": 20, \"loop\": {\"centre\": [0, 0, 150], \"radius\": 40, \"height\": 70", StringComparison.Ordinal), null },
        { "two tanks of one wave meet on their road", Road, "'enemies[0]' and 'enemies[1]' come within touching distance" },
        { "the roads cross, but one tank passes long before the other", Road.Replace("[30, 0, 80], \"speed\": 3, \"path\": [[30, 0, 80], [-30, 0, 80]]", "[0, 0, 140], \"speed\": 6, \"path\": [[0, 0, 140], [0, 0, 20]]", StringComparison.Ordinal).Replace("\"position\": [-30, 0, 80], \"speed\": 3", "\"position\": [-30, 0, 80], \"speed\": 12", StringComparison.Ordinal), null },
        { "the tanks meet, but in waves that are never out together", Road.Replace("[{\"type\": \"Kill\", \"enemies\": [0, 1]}]", "[{\"type\": \"Kill\", \"enemies\": [0]}, {\"type\": \"Kill\", \"enemies\": [1]}]", StringComparison.Ordinal), null },
        { "a helicopter circles into one that hovers", """
            {"index": 3, "time": 90, "shots": 5, "start": [0, 0, 0], "enemies": [
              {"kind": "helicopter", "position": [0, 15, 110], "speed": 6, "loop": {"centre": [0, 0, 100], "radius": 10, "height": 15, "steps": 8}},
              {"kind": "helicopter", "position": [10, 16, 100]}],
              "objectives": [{"type": "Kill", "enemies": [0, 1]}]}
            """, "'enemies[0]' and 'enemies[1]' come within touching distance" },
        { "the tank level's statement with a helicopter in it", Road.Replace("\"index\": 3", "\"index\": 24", StringComparison.Ordinal).Replace("\"kind\": \"tank\", \"position\": [30, 0, 80]", "\"kind\": \"helicopter\", \"position\": [30, 20, 80]", StringComparison.Ordinal), "must all be tanks" },
        { "the jet briefing on a level without jets", Road.Replace("\"shots\": 5,", "\"shots\": 5, \"briefing\": [\"FIND FIGHTER JETS AND SHOOT THEM DOWN\"],", StringComparison.Ordinal).Replace("[30, 0, 80], \"speed\": 3", "[30, 0, 140], \"speed\": 3", StringComparison.Ordinal), "field 'briefing'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_entry_is_refused_only_when_what_it_shows_cannot_be(string @case, string entry, string? fault)
    {
        // The host comes before Parse: Parse is not handed a log, yet its errors are read from
        // this host's log.
        using var host = GameHost.CreateHeadless(startScene: null);
        // The index chooses both the log prefix and the table slot to look at, so an entry with an
        // index other than 3 or 24 would be checked in the wrong place.
        var index = entry.Contains("\"index\": 24", StringComparison.Ordinal) ? 24 : 3;
        var table = LevelTable.Parse("{\"levels\": [" + entry + "]}");
        // Only errors that name this level count; messages about others are left out.
        var errors = host.Log.Messages(LogLevel.Error).Where(m => m.StartsWith($"levels.json: level {index}:", StringComparison.Ordinal)).ToArray();
        if (fault is null)
        {
            Assert.True(errors.Length == 0, $"{@case}: refused with {string.Join("; ", errors)}");
            // All the entries here give 90 s, so this shows the entry itself was taken and not
            // replaced.
            Assert.Equal(90f, table[index].Time);
        }
        else
        {
            // One matching error is enough, so an entry may raise others as well.
            Assert.True(errors.Any(m => m.Contains(fault, StringComparison.Ordinal)), $"{@case}: not refused for \"{fault}\"; {string.Join("; ", errors)}");
            // A refused entry leaves the fallback level in its slot, recognised here by its clock.
            Assert.Equal(LevelData.Fallback(index).Time, table[index].Time);
        }
    }
}
