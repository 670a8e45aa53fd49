using Salvo.Combat;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// A rocket fired at the ground close by ends there with an explosion, with no stretch of its flight below the ground,
/// and the view it leaves is the player's own again.
/// </summary>
public class GroundHitTests
{
    [Theory]
    [InlineData(1, 0, 0.15f)]
    [InlineData(1, 0, 0.5f)]
    [InlineData(11, 5, 0.3f)]
    public void A_rocket_fired_at_the_ground_nearby_explodes_there(int level, int weapon, float down)
    {
        using var host = EveryLevelTests.Enter(level, weapon);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        var view = RaCastIn.instance!.transform;
        var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        Assert.True(player.Look(Vector3.Normalize(ahead - new Vector3(0f, down, 0f))), "the view never turned to the ground");
        var top = RocketGroundImpact.GroundTop()!.Value;
        var before = EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith("Explosion", StringComparison.Ordinal));
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        var lowest = float.PositiveInfinity;
        var gone = host.RunUntil(() =>
        {
            var rockets = EngineObject.FindObjectsOfType<RocketColisionChecker>();
            foreach (var r in rockets)
            {
                lowest = MathF.Min(lowest, r.transform.position.Y);
            }
            return rockets.Length == 0;
        }, (int)(1.5f / host.FrameStep));
        Assert.True(gone, "the rocket flew on after meeting the ground");
        Assert.True(lowest > top - 0.5f, $"the rocket went {top - lowest:0.0} units below the ground");
        var after = EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith("Explosion", StringComparison.Ordinal));
        Assert.True(after > before, "no explosion where the rocket met the ground");
        Assert.True(Camera.main is { enabled: true } main && main.CompareTag(Camera.MainCameraTag), "the player's view did not come back");
        Assert.Empty(bot.Faults());
    }
}
