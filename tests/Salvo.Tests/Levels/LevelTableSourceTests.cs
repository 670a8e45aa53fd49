/*
 * Proves that the scene takes ground, start point and environment from the current level table by
 * building each level from an altered copy. The copy is made from the embedded JSON, parsed by the
 * normal parser and put in LevelTable.Current before the level is entered; the shipped table stays
 * as the reference.
 */
using System.Text.Json.Nodes;
using Salvo.Content.Levels;
using Salvo.Content.Textures;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;

namespace Salvo.Tests.Levels;

/// <summary>The level table is where the scene's per-level facts come from: a changed table builds changed levels.</summary>
public class LevelTableSourceTests
{
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(0, LevelTable.LevelCount)];

    /// <summary>
    /// The altered table is built on first use and shared by all cases, so a test must not modify
    /// it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LevelData>> s_changed = new(Changed);

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_level_built_from_a_changed_table_shows_the_changed_ground_start_and_environment(int index)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        LevelTable.Current = s_changed.Value;
        var changed = LevelTable.Current[index];
        // Without a real difference in ground, the later texture checks would pass even if the
        // scene read the shipped table.
        Assert.NotEqual(LevelTable.Shipped[index].Ground, changed.Ground);

        MissionFixture.Enter(host, index, begin: false);

        var ground = MissionFixture.Find("Ground").GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(GroundTextures.All[changed.Ground!.Value], ground.mainTexture);
        Assert.Same(GroundTextures.All[changed.Ground.Value], ground.GetTexture(Material.AlbedoMap));
        var player = GameObject.FindWithTag("Player")!.transform;
        Assert.True(Vector3.Distance(changed.StartPoint, player.position) < 0.01f, $"player at {player.position}, the table says {changed.StartPoint}");
        Assert.Equal(changed.Environment == 1, MissionFixture.Find("Env1_Badlands").activeSelf);
        Assert.Equal(changed.Environment == 0, MissionFixture.Find("Env0_BaseCamp").activeSelf);
    }

    /// <summary>The shipped table with every level's ground moved on by three textures (a level without one gets one) and its start moved back.</summary>
    private static IReadOnlyList<LevelData> Changed()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream("Salvo.content.levels.json")!;
        var file = JsonNode.Parse(stream)!;
        foreach (var level in file["levels"]!.AsArray())
        {
            var ground = level!["ground"]?.GetValue<int>() ?? 0;
            // A missing ground counts as 0 and so becomes 3; the remainder wraps high numbers back
            // into the valid range.
            level["ground"] = (ground + 3) % GroundTextures.Count;
            var start = level["start"]!.AsArray();
            start[2] = start[2]!.GetValue<float>() - 4f;
        }
        var table = LevelTable.Parse(file.ToJsonString());
        Assert.All(table, l => Assert.NotEqual(l.Name, LevelData.Fallback(l.Index).Name));
        return table;
    }
}
