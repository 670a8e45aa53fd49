/*
 * Checks what MissionController does with a level number: the success line it returns, and the
 * environment, ground, player start and statement it sets up in the scene. The set-up tests enter
 * the scene without pressing Play, so they see the state the load itself leaves.
 */
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Core;

public class MissionControllerTests
{
    /// <summary>
    /// The rows mark the edges of the range: 0 has its own text with a full stop, 1 to 49 share
    /// one, and numbers on either side give an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "Success.")]
    [InlineData(1, "Success")]
    [InlineData(49, "Success")]
    [InlineData(50, "")]
    [InlineData(-1, "")]
    public void The_success_line_depends_on_the_mission_number(int mission, string text) =>
        Assert.Equal(text, MissionController.GetMissionText(mission));

    [Theory]
    [InlineData(0, true, 0, MissionController.S1)]
    [InlineData(12, true, 6, MissionController.S1)]
    // Levels 24 and 25 keep the ground the badlands lay when they show: sand.
    [InlineData(24, false, 1, MissionController.S2)]
    [InlineData(25, false, 1, MissionController.S3)]
    [InlineData(27, false, 3, MissionController.S1Badlands)]
    public void The_set_up_picks_environment_ground_start_and_statement(int level, bool baseCamp, int ground, string statement)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, level, begin: false);
        var mission = MissionFixture.Find("MissionHandler").GetComponent<MissionController>()!;
        Assert.Equal(baseCamp, mission.env[0]!.activeSelf);
        Assert.Equal(!baseCamp, mission.env[1]!.activeSelf);
        var expected = ground >= 0 ? mission.grounds[ground] : null;
        Assert.Same(expected, mission.Ground!.mainTexture);
        // The ground texture is set under two names on the material, and both must agree.
        Assert.Same(expected, mission.Ground.GetTexture(MissionController.AlbedoMap));
        Assert.Equal(mission.playerposition[level]!.position, mission.player!.position);
        Assert.Equal(statement, mission.missionstatement!.text);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(50)]
    public void A_level_index_outside_the_table_changes_nothing(int level)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // A valid level is set up first, so there is a known state to keep. The text and position
        // are then overwritten with marks that any further set-up would replace.
        MissionFixture.Enter(host, 3, begin: false);
        var mission = MissionFixture.Find("MissionHandler").GetComponent<MissionController>()!;
        mission.missionstatement!.text = "kept";
        mission.player!.position = new Vector3(1, 2, 3);
        var texture = mission.Ground!.mainTexture;
        GlobalScripts.CurrLevelIndex = level;
        // Called directly, as loading the scene again would build new objects and lose the marks.
        mission.selectlevelstart();
        Assert.Equal(("kept", new Vector3(1, 2, 3)), (mission.missionstatement.text, mission.player.position));
        Assert.Same(texture, mission.Ground.mainTexture);
        Assert.True(mission.env[0]!.activeSelf);
    }
}
