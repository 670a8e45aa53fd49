using Salvo.Content.Levels;
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Levels;

/// <summary>The motion, missile, event and presentation fields of a level entry: read as written, and refused with a named fault.</summary>
public class LevelFormatTests
{
    /// <summary>
    /// The broken cases find their fragment in this text by exact match, spacing included, so
    /// rewording it means updating their rows. It uses all three objectives allowed, and its two
    /// kill objectives list one enemy each.
    /// </summary>
    private const string Good = """
        {"index": 31, "time": 90, "shots": 4, "start": [0, 0, -30], "environment": 1, "ground": 3, "intro": "fixed",
         "missiles": {"spawns": [[10, 90, 150], [-10, 90, 180]]},
         "enemies": [
           {"kind": "jet", "position": [0, 40, 200], "speed": 30, "loop": {"centre": [0, 0, 150], "radius": 50, "height": 40, "steps": 4}},
           {"kind": "tank", "position": [5, 0, 90], "speed": 4, "path": [[5, 0, 90], [-15, 0, 80]]}],
         "objectives": [
           {"type": "Kill", "enemies": [0]},
           {"type": "Rescue", "event": {"kind": "reach", "unit": "truck", "from": [0, 0, 60], "to": [0, 0, -20], "speed": 8, "radius": 4}},
           {"type": "Kill", "enemies": [1]}]}
        """;

    /// <summary>
    /// The result is picked by the entry's own index, 31, although the text holds only one entry:
    /// the parsed table is ordered by level index, not by position in the file.
    /// </summary>
    private static LevelData ParseOne(string entry) => LevelTable.Parse("{\"levels\": [" + entry + "]}")[31];

    [Fact]
    public void A_sound_entry_gives_its_loop_path_missiles_and_event()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var level = ParseOne(Good);
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.Contains("level 31", StringComparison.Ordinal));
        // With centre z 150, radius 50 and height 40, four steps give points a quarter turn apart,
        // starting at z 200, which is also the jet's position.
        var loop = level.Enemies![0].Waypoints();
        // Counter-clockwise from the far side: far, left, near, right.
        Assert.Equal([new(0, 40, 200), new(-50, 40, 150), new(0, 40, 100), new(50, 40, 150)], loop.Select(Round));
        Assert.True(level.Enemies[0].Moves && level.Enemies[1].Moves);
        Assert.Equal([new(5, 0, 90), new(-15, 0, 80)], level.Enemies[1].Waypoints());
        Assert.Equal(2, level.Missiles!.SpawnPoints().Length);
        Assert.Equal(ObjectiveTypes.Rescue, LevelTable.TypeOf(level.Objectives![1]));
        // The truck covers 80 units from z 60 to z -20 but arrives within a radius of 4, so it
        // drives 76 units at speed 8, which takes 9.5 seconds.
        Assert.Equal(9.5f, level.Objectives[1].Event!.Duration, 3);
        Assert.Equal(2, level.KillsNeeded);
    }

    /// <summary>
    /// Each row gives the text to replace, its replacement and part of the expected message. Some
    /// faults lie in size: 1e39 is beyond the float range, while a centre and radius of 3e38 each
    /// fit but add up to a point that does not. Others lie between fields: with its path gone, the
    /// tank's speed of 4 is refused, and one shot cannot cover two kills.
    /// </summary>
    [Theory]
    [InlineData("\"environment\": 1", "\"environment\": 0", "field 'environment'")]
    [InlineData("\"ground\": 3", "\"ground\": 9", "field 'ground'")]
    [InlineData("\"intro\": \"fixed\"", "\"intro\": \"orbit\"", "field 'intro'")]
    [InlineData("\"spawns\": [[10, 90, 150], [-10, 90, 180]]", "\"spawns\": []", "field 'missiles.spawns'")]
    [InlineData("\"speed\": 30", "\"speed\": -1", "field 'enemies[0].speed'")]
    [InlineData("\"radius\": 50", "\"radius\": 0", "field 'enemies[0].loop'")]
    [InlineData("\"steps\": 4", "\"steps\": 2000000000", "field 'enemies[0].loop'")]
    [InlineData("\"steps\": 4", "\"steps\": 4, \"phase\": 1e39", "field 'enemies[0].loop'")]
    [InlineData("\"centre\": [0, 0, 150], \"radius\": 50", "\"centre\": [3e38, 0, 150], \"radius\": 3e38", "field 'enemies[0].loop' reaches beyond")]
    [InlineData("\"speed\": 30", "\"yaw\": -1e39, \"speed\": 30", "field 'enemies[0].yaw'")]
    [InlineData("\"spawns\": [[10, 90, 150], [-10, 90, 180]]", "\"spawns\": [[10, 90, 150]], \"pitch\": 1e39", "field 'missiles'")]
    [InlineData("\"path\": [[5, 0, 90], [-15, 0, 80]]", "\"path\": [[5, 0, 90]]", "field 'enemies[1].path'")]
    [InlineData("\"path\": [[5, 0, 90], [-15, 0, 80]]", "\"yaw\": 0", "field 'enemies[1].speed'")]
    [InlineData("\"kind\": \"reach\"", "\"kind\": \"teleport\"", "field 'objectives[1].event.kind'")]
    [InlineData("\"unit\": \"truck\"", "\"unit\": \"boat\"", "field 'objectives[1].event.unit'")]
    [InlineData("\"speed\": 8", "\"speed\": 0", "field 'objectives[1].event'")]
    [InlineData("{\"type\": \"Kill\", \"enemies\": [1]}", "{\"type\": \"Kill\", \"enemies\": [0]}", "already listed by objective 0")]
    [InlineData("{\"type\": \"Kill\", \"enemies\": [1]}", "{\"type\": \"Secure\", \"event\": {\"kind\": \"survive\", \"seconds\": 5}}", "field 'enemies[1]' belongs to no objective")]
    [InlineData("{\"type\": \"Kill\", \"enemies\": [0]}", "{\"type\": \"Kill\", \"enemies\": [0], \"event\": {\"kind\": \"survive\", \"seconds\": 5}}", "field 'objectives[0].event'")]
    [InlineData("\"type\": \"Rescue\"", "\"type\": \"Rescue\", \"enemies\": [1]", "field 'objectives[1].enemies' must be empty")]
    [InlineData("\"shots\": 4", "\"shots\": 1", "fewer than the 2 kills")]
    [InlineData("\"objectives\": [", "\"objectives\": [{\"type\": \"Secure\", \"event\": {\"kind\": \"survive\", \"seconds\": 5}},", "at most 3")]
    public void A_broken_field_is_named_and_the_level_falls_back_to_its_stand_in(string from, string to, string fault)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // Replace returns the text unchanged when nothing matches, so this catches a row that has
        // drifted from the sound entry.
        Assert.Contains(from, Good, StringComparison.Ordinal);
        var level = ParseOne(Good.Replace(from, to, StringComparison.Ordinal));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith("levels.json: level 31: ", StringComparison.Ordinal) && m.Contains(fault, StringComparison.Ordinal));
        Assert.Single(level.Enemies!);
        Assert.Equal(1, level.Environment);
        Assert.NotNull(level.Intro);
    }

    /// <summary>
    /// Rounding to two decimals removes the small errors of the circle arithmetic before the exact
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
