using Salvo.Hosting;

namespace Salvo.Tests.Reliability;

/// <summary>
/// Every scene visited again and again: what survives a load (persistent objects and their components) must not
/// pile up, or a long session grows without end. The second visit is the reference, since the first one makes the
/// run's persistent objects.
/// </summary>
public class SceneRevisitTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Visiting_a_scene_again_leaves_as_many_objects_as_the_visit_before(int scene)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var counts = new List<(int Objects, int Components)>();
        for (var visit = 0; visit < 6; visit++)
        {
            host.LoadSceneNow(scene);
            host.Step(30);
            var objects = EngineObject.FindObjectsOfType<Transform>(includeInactive: true);
            counts.Add((objects.Length, objects.Sum(t => t.gameObject.GetComponents<Component>().Length)));
        }
        Assert.All(counts.Skip(2), c => Assert.Equal(counts[1], c));
    }
}
