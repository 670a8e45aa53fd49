/*
 * Steps the AimRig scene and checks what the aim does on an enemy, on terrain and on open sky. The
 * state under test is shared between two components: the aim's ForTrigger and camer, and the
 * launcher's fire, which the aim clears when it confirms a shot. Turning the view changes nothing
 * until the next host step, so each test turns, steps and then looks. The log lines "Hit" and
 * "Blast" serve as counters of frames on target and of confirmed shots.
 */
using Salvo.Combat;
using Salvo.Hosting;

namespace Salvo.Tests.Combat;

public class AimTests
{
    /// <summary>
    /// Compares the whole message, so a longer line that merely contains the word is not counted.
    /// </summary>
    private static int Count(HeadlessHost host, string line) => host.Log.Messages(LogLevel.Information).Count(m => m == line);

    [Fact]
    public void On_an_enemy_both_reticles_turn_red_and_the_hit_is_logged_every_frame()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step(3);
        Assert.True(rig.Aim.ForTrigger);
        Assert.All(rig.Reticles, c => Assert.Equal(RaCastIn.OnTarget, c));
        Assert.Equal(3, Count(host, "Hit"));
        Assert.Same(rig.Aim, RaCastIn.instance);
    }

    /// <summary>
    /// Both rows whiten the reticles. Terrain also clears ForTrigger and sets the jets moving,
    /// while sky leaves the flag true and the jets standing, so the flag alone does not say that
    /// the aim is on an enemy now.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Leaving_the_enemy_whitens_the_reticles_and_only_terrain_clears_the_flag_and_resumes_the_jets(bool toTerrain, bool flagAfter, bool jetsResumed)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step(2);
        Assert.All(rig.Jets, j => Assert.False(j.IsMoving));

        rig.View.rotation = toTerrain ? AimRig.AtTerrain : AimRig.AtSky;
        host.Step();
        Assert.All(rig.Reticles, c => Assert.Equal(RaCastIn.OffTarget, c));
        Assert.Equal(flagAfter, rig.Aim.ForTrigger);
        Assert.All(rig.Jets, j => Assert.Equal(jetsResumed, j.IsMoving));
    }

    [Fact]
    public void With_no_jets_a_terrain_hit_only_recolours_and_clears_the_flag()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig(jets: 0);
        host.Step();
        rig.View.rotation = AimRig.AtTerrain;
        host.Step();
        Assert.False(rig.Aim.ForTrigger);
        Assert.All(rig.Reticles, c => Assert.Equal(RaCastIn.OffTarget, c));
        // The empty logs show that the empty jet array is passed over without a complaint.
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_shot_fired_on_target_is_confirmed_by_the_next_aim_step_once()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step();
        // The direct call sets fire at once, with no step between; the confirmation needs the
        // aim's next frame.
        rig.Launcher.FireButton();
        Assert.True(rig.Launcher.fire);
        Assert.False(rig.Aim.camer);
        host.Step();
        Assert.True(rig.Aim.camer);
        Assert.False(rig.Launcher.fire);
        // The aim is still on the enemy for these five frames, but fire is already cleared, so no
        // second "Blast" follows.
        host.Step(5);
        Assert.Equal(1, Count(host, "Blast"));
    }

    [Fact]
    public void A_shot_whose_aim_leaves_the_enemy_waits_for_the_next_frame_on_an_enemy()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step();
        rig.Launcher.FireButton();
        // The view turns away before any step, so the aim never sees the pending shot on target;
        // fire then stays set through all ten frames.
        rig.View.rotation = AimRig.AtSky;
        host.Step(10);
        Assert.True(rig.Launcher.fire);
        Assert.False(rig.Aim.camer);

        rig.View.rotation = AimRig.AtEnemy;
        host.Step();
        Assert.True(rig.Aim.camer);
        Assert.False(rig.Launcher.fire);
        Assert.Equal(1, Count(host, "Blast"));
    }

    [Fact]
    public void Switching_the_rocket_handler_on_clears_the_flag()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step();
        var checker = rig.Aim.Rocket!.GetComponent<RocketColisionChecker>()!;
        // This is the component's own switch, so it can be read back on the rocket template
        // although the template's parent is inactive.
        checker.enabled = false;
        rig.Aim.RocketAllThingsOpen();
        Assert.False(rig.Aim.ForTrigger);
        Assert.True(checker.enabled);
    }
}
