using System.Globalization;
using System.Numerics;
using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// A rocket fired at the side of a badlands hill: the scorch it leaves, once the blast and most of the smoke are
/// gone, lies along the slope rather than flat through it.
/// </summary>
internal sealed class HillScorchSession : ShotSession
{
    public override string Name => "hill";

    public override IReadOnlyList<string> Shots { get; } = ["hill-scorch"];

    public override int StartScene => new GameplayScene().BuildIndex;

    public override void Prepare() =>
        PrepareLevel(PlaySession.Level ?? Enumerable.Range(0, LevelTable.LevelCount).First(i => LevelTable.Shipped[i].EnvironmentShown == 1));

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        var aimer = new Aimer(driver.Input);
        foreach (var w in EnterPlay(driver))
        {
            yield return w;
        }
        // The hill nearest the player, on the side that faces the player, part way down.
        var view = RaCastIn.instance!.transform;
        var hill = EngineObject.FindObjectsOfType<EllipsoidCollider>()
            .OrderBy(h => Vector3.Distance(h.transform.TransformPoint(h.center), view.position))
            .First();
        var top = hill.transform.TransformPoint(hill.center);
        var towards = Vector3.Normalize(new Vector3(view.position.X - top.X, 0f, view.position.Z - top.Z));
        var from = top + (towards * hill.size.X * 0.4f) + new Vector3(0f, 50f, 0f);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var ground, 100f))
        {
            throw new InvalidOperationException("no hill under the spot");
        }
        foreach (var w in aimer.LookAt(ground.point))
        {
            yield return w;
        }
        foreach (var w in Click(driver, "FireButton"))
        {
            yield return w;
        }
        LeaveBehind? blast = null;
        yield return Wait.Until("the blast", () => (blast = EngineObject.FindObjectsOfType<LeaveBehind>().FirstOrDefault(b => b.left is not null)) is not null, 6);
        var bang = Time.time;
        // Zoomed in, with the mark below the reticle rather than under it.
        foreach (var w in Click(driver, "ZoomInButton"))
        {
            yield return w;
        }
        foreach (var w in aimer.LookAt(ground.point + new Vector3(0f, 4f, 0f)))
        {
            yield return w;
        }
        yield return Wait.Until("the smoke to thin", () => Time.time - bang > 5f, 10);
        foreach (var w in driver.Capture("hill-scorch", () => string.Create(CultureInfo.InvariantCulture,
            $"ground faces {ground.normal}, scorch faces {blast!.left!.transform.Find("Scorch")!.up}")))
        {
            yield return w;
        }
    }
}
