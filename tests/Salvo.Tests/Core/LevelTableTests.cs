/*
 * Checks how LevelTable.Parse turns JSON text into the fifty levels. The shipped table must load
 * without errors, while a broken entry or unreadable text must be logged and filled in with
 * playable levels, so that the count stays at fifty. Parse reports through the host's log, which
 * is why each test creates a host first.
 */
using Salvo.Content.Levels;
using Salvo.Content.Textures;
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Core;

public class LevelTableTests
{
    /// <summary>
    /// A valid entry that the rows below break in one place each. Their search text must match it
    /// to the space, or nothing is replaced and no error is logged.
    /// </summary>
    private const string Good = """{"index": 1, "time": 90, "shots": 5, "start": [0, 0, 0], "enemies": [{"kind": "tank", "position": [0, 0, 50]}], "objectives": [{"type": "Kill", "enemies": [0]}]}""";

    [Fact]
    public void The_shipped_table_has_fifty_clean_levels_with_real_first_three()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var table = LevelTable.Parse(ReadShipped());
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        Assert.Equal(50, table.Count);
        Assert.All(table.Take(3), l => Assert.True(l.Objectives!.Length >= 2));
        Assert.Equal(7, GroundTextures.Count);
    }

    /// <summary>
    /// The search for "enemies": [0] hits just the objective's list, since the level's own list
    /// opens with an object. Its replacement points at enemy 3 where there is one enemy.
    /// </summary>
    [Theory]
    [InlineData("\"time\": 90", "\"time\": 0", "field 'time'")]
    [InlineData("\"shots\": 5", "\"shots\": -1", "field 'shots'")]
    [InlineData("\"start\": [0, 0, 0]", "\"start\": [0, 0]", "field 'start'")]
    [InlineData("\"kind\": \"tank\"", "\"kind\": \"boat\"", "field 'enemies[0].kind'")]
    [InlineData("\"type\": \"Kill\"", "\"type\": \"Guard\"", "field 'objectives[0].type'")]
    [InlineData("\"enemies\": [0]", "\"enemies\": [3]", "field 'objectives[0].enemies'")]
    [InlineData("\"index\": 1", "\"index\": 77", "level 77: field 'index'")]
    public void A_broken_entry_is_named_with_its_level_and_field_and_replaced_by_a_winnable_stand_in(string from, string to, string fault)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var table = LevelTable.Parse("{\"levels\": [" + Good.Replace(from, to, StringComparison.Ordinal) + "]}");
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains(fault, StringComparison.Ordinal) && m.StartsWith("levels.json: level ", StringComparison.Ordinal));
        Assert.Equal(50, table.Count);
        Assert.Equal(120f, table[1].Time);
        Assert.Equal(ObjectiveTypes.Kill, LevelTable.TypeOf(Assert.Single(table[1].Objectives!)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"levels\": null}")]
    public void An_unreadable_table_falls_back_for_every_level(string json)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var table = LevelTable.Parse(json);
        Assert.Equal(50, table.Count);
        Assert.All(table, l => Assert.Single(l.Enemies!));
        Assert.NotEmpty(host.Log.Messages(LogLevel.Error));
    }

    private static string ReadShipped()
    {
        // The name must match the embedded resource exactly: an unknown name gives null, and the
        // reader then throws.
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream("Salvo.content.levels.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
