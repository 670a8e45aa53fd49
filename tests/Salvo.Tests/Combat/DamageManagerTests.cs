/*
 * Follows the hit points of a DamageManager from the value its tag gives it, through the killing
 * hit, to removal or reset. Each test makes one tagged target with Make, runs a frame, and then
 * calls ApplyDamage directly, with no rocket involved. The field checkonetime is true while the
 * target can still die and turns false with the killing hit.
 */
using Salvo.Combat;
using Salvo.Hosting;

namespace Salvo.Tests.Combat;

public class DamageManagerTests
{
    private static DamageManager Make(string tag)
    {
        var go = Scenery.Object("Target", tag: tag);
        var damage = go.AddComponent<DamageManager>();
        damage.HitSound = [Scenery.Clip("HitA"), Scenery.Clip("HitB")];
        return damage;
    }

    /// <summary>
    /// Only the player and the tank rows have values of their own; the other two tags share 100.
    /// </summary>
    [Theory]
    [InlineData("Player", 5000)]
    [InlineData("tank", 300)]
    [InlineData("Untagged", 100)]
    [InlineData("ground", 100)]
    public void Starting_hit_points_follow_the_tag(string tag, int hp)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var damage = Make(tag);
        host.Step();
        Assert.Equal(hp, damage.HP);
        Assert.True(damage.checkonetime);
    }

    [Fact]
    public void An_enemy_dies_once_stays_in_the_scene_and_then_ignores_hits_once_below_zero()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var damage = Make("tank");
        host.Step();

        // A hit that lands exactly on 0 already kills.
        damage.ApplyDamage(300);
        Assert.Equal(0, damage.HP);
        Assert.False(damage.checkonetime);
        Assert.Equal(1, Scenery.Played("HitA", "HitB"));

        // At 0 a further hit still counts and sounds; only below 0 are hits ignored, so the next
        // one changes neither the points nor the sound count.
        damage.ApplyDamage(10);
        Assert.Equal(-10, damage.HP);
        Assert.Equal(2, Scenery.Played("HitA", "HitB"));

        damage.ApplyDamage(10);
        Assert.Equal(-10, damage.HP);
        Assert.Equal(2, Scenery.Played("HitA", "HitB"));

        // Twice the time after which a dead player is removed.
        host.StepSeconds(3f);
        Assert.True(damage.gameObject);
        Assert.False(host.Log.Contains("attacked!!!"));
    }

    [Fact]
    public void The_player_is_removed_a_second_and_a_half_after_the_killing_hit()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var damage = Make("Player");
        host.Step();
        damage.ApplyDamage(5000);
        Assert.True(host.Log.Contains("attacked!!!"));
        host.StepSeconds(1.4f);
        Assert.True(damage.gameObject);
        // The two waits, 1.4 and 1.6 seconds in all, bracket the delay. A destroyed object
        // converts to false although the reference itself is still held.
        host.StepSeconds(0.2f);
        Assert.False(damage.gameObject);
    }

    [Fact]
    public void Re_enabling_restores_the_hit_points_and_the_ability_to_die()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var damage = Make("tank");
        host.Step();
        damage.ApplyDamage(250);
        // 300 - 250 - 100 = -50, a state in which further hits would be ignored.
        damage.ApplyDamage(100);
        Assert.False(damage.checkonetime);

        // No step runs between off and on, so the reset must happen in the enabling itself.
        damage.enabled = false;
        damage.enabled = true;
        Assert.Equal(300, damage.HP);
        Assert.True(damage.checkonetime);
        damage.ApplyDamage(300);
        Assert.False(damage.checkonetime);
    }

    [Fact]
    public void Negative_damage_heals_and_never_kills()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var damage = Make("tank");
        host.Step();
        // 300 + 50 = 350: healing is not capped at the starting value.
        damage.ApplyDamage(-50);
        Assert.Equal(350, damage.HP);
        Assert.True(damage.checkonetime);
    }
}
