using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Core;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The intro of the level the scene opens on, as the level table names it: a guided fly-by past the enemies, a fixed
/// shot over the battlefield, or the quick camera sweep that waits for Play. The cameras are placed from the level's
/// start point and enemies, and the fly-by and fixed shot show stand-ins of the enemies while they run.
/// </summary>
internal static class GameplayIntros
{
    private const float DummyDelay = 2f;

    public static (LevelIntro FlyBy, LevelIntroEdit FixedShot, camcontroller Sweep, IntroCue? Cue) Build(Camera view, LevelData? level)
    {
        var start = level?.StartPoint ?? Vector3.Zero;
        var targets = (level?.Enemies ?? []).Select(e => e.Where).ToArray();
        var centre = targets.Length > 0 ? targets.Aggregate(Vector3.Zero, (a, b) => a + b) / targets.Length : start + new Vector3(0, 0, 110);
        var preview = Preview(level);

        var introCamera = new GameObject("IntroCamera");
        var camera = introCamera.AddComponent<Camera>();
        camera.depth = 1f;
        var follow = introCamera.AddComponent<SmoothFollow>();
        follow.distance = 16f;
        follow.height = 7f;
        introCamera.transform.position = start + new Vector3(0, 12, -10);
        introCamera.SetActive(false);

        var dummies = new GameObject("CamDummies");
        var chain = DummyPoints(start, targets).Select((p, i) =>
        {
            var d = Ui.Child(dummies.transform, "CamDummy" + i);
            d.transform.position = p.Position;
            d.transform.rotation = Rotation.Euler(10, p.Yaw, 0);
            d.SetActive(false);
            return new CamDummyDelay { CamDummy = d.transform, delay = DummyDelay };
        }).ToArray();

        var flyByObject = new GameObject("LevelIntro");
        flyByObject.SetActive(false);
        var flyBy = flyByObject.AddComponent<LevelIntro>();
        flyBy.MainCam = view;
        flyBy.Cam = camera;
        flyBy.CamDummies = chain;
        flyBy.ToEnable = [preview];
        flyBy.delay = 4f;

        var shotCamera = new GameObject("FixedShotCamera");
        shotCamera.transform.position = start + new Vector3(-35, 32, -28);
        shotCamera.transform.LookAt(centre);
        shotCamera.AddComponent<Camera>().depth = 1f;
        shotCamera.SetActive(false);
        var fixedObject = new GameObject("LevelIntroEdit");
        fixedObject.SetActive(false);
        var fixedShot = fixedObject.AddComponent<LevelIntroEdit>();
        fixedShot.MainCam = view;
        fixedShot.Cam = shotCamera.GetComponent<Camera>();
        fixedShot.ToEnable = [preview];
        fixedShot.delay = 3.5f;

        var sweepObject = new GameObject("CamSweep");
        sweepObject.SetActive(false);
        var sweep = sweepObject.AddComponent<camcontroller>();
        sweep.Maincam = view.gameObject;
        sweep.introcam = introCamera;
        sweep.campoint = chain[^1].CamDummy!.gameObject;
        sweep.camposition = [.. chain.Select(c => c.CamDummy!.gameObject)];

        var intro = level?.Intro switch
        {
            IntroKinds.FlyBy => flyByObject,
            IntroKinds.Fixed => fixedObject,
            IntroKinds.Sweep => sweepObject,
            _ => null,
        };
        var cue = intro is null ? null : new GameObject("IntroCue").AddComponent<IntroCue>();
        if (cue is not null)
        {
            cue.Intro = intro;
        }
        return (flyBy, fixedShot, sweep, cue);
    }

    /// <summary>
    /// Up to three dummies, each a little short of an enemy and turned to it from the start point, so the camera that
    /// trails them passes the battlefield from the player's side; the last one comes back over the start.
    /// </summary>
    private static IEnumerable<(Vector3 Position, float Yaw)> DummyPoints(Vector3 start, Vector3[] targets)
    {
        var picks = targets.Length <= 3 ? targets : [targets[0], targets[targets.Length / 2], targets[^1]];
        foreach (var target in picks)
        {
            var flat = new Vector3(target.X - start.X, 0, target.Z - start.Z);
            var yaw = MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
            var toward = flat.LengthSquared() > 1f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            yield return (target - (toward * 30f) + new Vector3(0, 6f, 0), yaw);
        }
        yield return (start + new Vector3(0, 10f, 40f), 0f);
    }

    /// <summary>Untagged copies of the level's enemies at their start points, shown only while an intro runs.</summary>
    private static GameObject Preview(LevelData? level)
    {
        var root = new GameObject("IntroPreview");
        foreach (var (enemy, n) in (level?.Enemies ?? []).Select((e, n) => (e, n)))
        {
            var mesh = enemy.Kind switch
            {
                "jet" => EnemyModels.Jet,
                "helicopter" => EnemyModels.Helicopter,
                _ => EnemyModels.Tank,
            };
            var go = GameplayWorld.MeshObject("Preview" + n, mesh, enemy.Where, enemy.Yaw, root.transform);
            go.transform.localScale = new Vector3(1.4f);
        }
        root.SetActive(false);
        return root;
    }
}
