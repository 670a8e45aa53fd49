/*
 * Creates the camera, sun and ground as separate scene objects and returns only the camera. The
 * sky and ambient colours are written into the shared render settings, so they affect whatever
 * else is drawn with those settings.
 */
namespace Salvo.Content.Scenes.Menu;

/// <summary>The 3D stage behind the menus: camera, sun, a dusk sky and dark ground.</summary>
internal static class MenuStage
{
    public static Camera Build(Vector3 cameraAt, Vector3 lookAt)
    {
        var look = RenderSettings.Current;
        look.skyTop = new Color(0.05f, 0.07f, 0.12f);
        look.skyHorizon = new Color(0.62f, 0.4f, 0.24f);
        look.ambientLight = new Color(0.42f, 0.4f, 0.4f);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        cameraObject.transform.position = cameraAt;
        // LookAt works out the rotation from the current position, so the position has to be set
        // first.
        cameraObject.transform.LookAt(lookAt);
        cameraObject.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.intensity = 1.15f;
        light.color = new Color(1f, 0.93f, 0.82f);
        sun.transform.rotation = Rotation.Euler(40f, -35f, 0f);

        var ground = new GameObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Plane;
        renderer.sharedMaterial = new Material { name = "MenuGround", color = new Color(0.16f, 0.17f, 0.13f) };
        // Lowered to -0.75 so that things placed around the origin stand above the ground.
        ground.transform.position = new Vector3(0f, -0.75f, 6f);
        ground.transform.localScale = new Vector3(60f, 1f, 40f);
        return camera;
    }
}
