using Salvo.Core;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The intro of the level the scene opens on: a guided fly-by over the base camp for level 0, the quick camera
/// sweep that waits for Play on levels 1 to 19, and a fixed shot over the badlands from level 20.
/// </summary>
internal static class GameplayIntros
{
    public static (LevelIntro FlyBy, LevelIntroEdit FixedShot, camcontroller Sweep) Build(Camera view, int level)
    {
        var introCamera = new GameObject("IntroCamera");
        var camera = introCamera.AddComponent<Camera>();
        camera.depth = 1f;
        var follow = introCamera.AddComponent<SmoothFollow>();
        follow.distance = 14f;
        follow.height = 6f;
        introCamera.transform.position = new Vector3(0, 12, -10);
        introCamera.SetActive(false);

        var dummies = new GameObject("CamDummies");
        var points = new[] { (new Vector3(-25, 8, 70), 20f), (new Vector3(30, 14, 130), -25f), (new Vector3(0, 10, 40), 0f) };
        var chain = points.Select((p, i) =>
        {
            var d = Ui.Child(dummies.transform, "CamDummy" + i);
            d.transform.position = p.Item1;
            d.transform.rotation = Rotation.Euler(10, p.Item2, 0);
            d.SetActive(false);
            return new CamDummyDelay { CamDummy = d.transform, delay = 2f };
        }).ToArray();

        var flyByObject = new GameObject("LevelIntro");
        flyByObject.SetActive(false);
        var flyBy = flyByObject.AddComponent<LevelIntro>();
        flyBy.MainCam = view;
        flyBy.Cam = camera;
        flyBy.CamDummies = chain;
        flyBy.delay = 4f;

        var shotCamera = new GameObject("FixedShotCamera");
        shotCamera.transform.position = new Vector3(-40, 30, -20);
        shotCamera.transform.LookAt(new Vector3(0, 0, 110));
        shotCamera.AddComponent<Camera>().depth = 1f;
        shotCamera.SetActive(false);
        var fixedObject = new GameObject("LevelIntroEdit");
        fixedObject.SetActive(false);
        var fixedShot = fixedObject.AddComponent<LevelIntroEdit>();
        fixedShot.MainCam = view;
        fixedShot.Cam = shotCamera.GetComponent<Camera>();
        fixedShot.delay = 3f;

        var sweepObject = new GameObject("CamSweep");
        sweepObject.SetActive(false);
        var sweep = sweepObject.AddComponent<camcontroller>();
        sweep.Maincam = view.gameObject;
        sweep.introcam = introCamera;
        sweep.campoint = chain[^1].CamDummy!.gameObject;
        sweep.camposition = [.. chain.Select(c => c.CamDummy!.gameObject)];

        if (level == 0)
        {
            flyByObject.SetActive(true);
        }
        else if (level is >= 1 and <= 19)
        {
            sweepObject.SetActive(true);
        }
        else if (level is >= 20 and <= 49)
        {
            fixedObject.SetActive(true);
        }
        return (flyBy, fixedShot, sweep);
    }
}
