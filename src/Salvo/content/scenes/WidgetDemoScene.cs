/*
 * Builds a small lit world and an interface over it, using only meshes, a texture and a sound made
 * in code. Build sets the sky and fog, then the camera and sun, then hands over to BuildShapes and
 * BuildInterface. The camera also carries the audio source that the interface's fire button plays
 * through. The widgets' state lives in the widgets themselves and in a click counter captured by
 * the button's handler.
 */
namespace Salvo.Content.Scenes;

/// <summary>
/// Build index 4: a showcase of what screens are made of: a lit ground and shapes under a sun, a text with size
/// markup, fills, a slider, an interactable and a locked button, and a camera the pointer drags around.
/// </summary>
public sealed class WidgetDemoScene : ISceneBuilder
{
    public const string ClickLogLine = "Widget demo: fire clicked";
    public const string LockedLogLine = "Widget demo: locked clicked";

    public int BuildIndex => 4;

    public string Name => "WidgetDemo";

    public void Build()
    {
        var look = RenderSettings.Current;
        look.skyTop = new Color(0.22f, 0.42f, 0.75f);
        look.skyHorizon = new Color(0.78f, 0.84f, 0.9f);
        look.ambientLight = new Color(0.38f, 0.4f, 0.45f);
        look.fog = true;
        // Copied from the horizon colour, so it must come after that is set. Distant ground then
        // fades into the sky, starting at 20 units and complete at 70.
        look.fogColor = look.skyHorizon;
        look.fogStartDistance = 20f;
        look.fogEndDistance = 70f;

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().fieldOfView = 55f;
        camera.AddComponent<AudioListener>();
        // No camera position is set here: DragToTurn places the camera from its yaw, pitch and
        // distance when it starts, 9 units from the point (0, 1, 0).
        camera.AddComponent<DragToTurn>().yaw = 20f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.9f;
        light.color = new Color(1f, 0.96f, 0.88f);

        BuildShapes();
        BuildInterface(camera.AddComponent<AudioSource>());
    }

    /// <summary>
    /// The simple shapes are placed by their centres, so each y is half the height to rest on the
    /// ground: the box is 1.5 high and sits at 0.75. Changing a height means changing y with it.
    /// </summary>
    private static void BuildShapes()
    {
        var ground = Shape("Ground", Primitives.Plane, new Vector3(0, 0, 0), new Vector3(60, 1, 60), Color.white);
        // The renderer's material was just made by Shape, so it is not null and belongs to the
        // ground alone. Its colour is white so that the two greens of the checker show untinted.
        ground.sharedMaterial!.mainTexture = Checker(new Color(0.36f, 0.5f, 0.27f), new Color(0.31f, 0.44f, 0.23f));
        Shape("Box", Primitives.Box, new Vector3(-3f, 0.75f, 1f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.85f, 0.35f, 0.2f)).transform.rotation = Rotation.Euler(0, 30, 0);
        Shape("Sphere", Primitives.Sphere, new Vector3(0f, 1f, 2.5f), new Vector3(2f, 2f, 2f), new Color(0.25f, 0.5f, 0.9f));
        Shape("Cylinder", Primitives.Cylinder, new Vector3(3f, 1f, 1f), new Vector3(1.2f, 2f, 1.2f), new Color(0.9f, 0.8f, 0.3f));
        Shape("Cone", Primitives.Cone, new Vector3(1.5f, 0.75f, -1.5f), new Vector3(1.2f, 1.5f, 1.2f), new Color(0.6f, 0.3f, 0.75f));
        var tower = new MeshBuilder()
            .Box(new Vector3(0, 1.5f, 0), new Vector3(1f, 3f, 1f), new Color(0.75f, 0.75f, 0.72f))
            .Cone(new Vector3(0, 3.5f, 0), new Vector3(1.5f, 1f, 1.5f), new Color(0.7f, 0.2f, 0.18f))
            .Build("Tower");
        // The tower's mesh already holds its real sizes and colours, hence scale one and white.
        // Its box spans 0 to 3 and its cone 3 to 4, so it stands at y = 0, unlike the shapes
        // placed by their centres.
        Shape("Tower", tower, new Vector3(-2f, 0f, 5f), Vector3.One, Color.white);
    }

    /// <summary>
    /// Makes a new material per shape, so a change to one, such as the ground's texture, leaves the
    /// others alone. The renderer is returned for such changes.
    /// </summary>
    private static MeshRenderer Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material { name = name, color = color };
        return renderer;
    }

    private static Texture2D Checker(Color a, Color b)
    {
        const int Size = 128;
        var texture = new Texture2D(Size, Size) { name = "Checker" };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Integer division groups pixels into 16-pixel squares, 8 to a side, and the
                // parity of column plus row picks the colour. Pixel (20, 5) gives 1 + 0, odd, so
                // b; pixel (20, 20) gives 1 + 1, even, so a.
                texture.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? a : b);
            }
        }
        texture.Apply();
        return texture;
    }

    private static void BuildInterface(AudioSource speaker)
    {
        var canvas = Ui.Canvas("Canvas");
        var root = canvas.transform;
        Ui.Label(root, "Title", "Salvo <size=44>widgets</size>", Theme.HeadingSize, Ui.TopLeft, new Vector2(600, 70), new Vector2(36, 20),
            TextAnchor.MiddleLeft, Theme.TextLight, bold: true).outline = true;

        var panel = Ui.Panel(root, "Panel", Theme.PanelDark, Ui.TopLeft, new Vector2(400, 520), new Vector2(30, 100));
        var p = panel.transform;
        Ui.Label(p, "Progress", "Loaded <size=44>65</size>%", Theme.BodySize, Ui.TopCenter, new Vector2(360, 60), new Vector2(0, 16), color: Theme.Accent, bold: true);
        Ui.Image(p, "BarBack", new Color(0.1f, 0.1f, 0.1f, 0.9f), Ui.TopCenter, new Vector2(340, 22), new Vector2(0, 84)).cornerRadius = 6f;
        // Same size and offset as BarBack and created after it, so the fill lies over the dark
        // track. The 0.65 fill matches the fixed 65 in the text above; nothing links the two.
        var bar = Ui.Image(p, "Bar", Theme.Accent, Ui.TopCenter, new Vector2(340, 22), new Vector2(0, 84));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.65f;

        Ui.Image(p, "RingBack", new Color(1f, 1f, 1f, 0.12f), Ui.TopLeft, new Vector2(120, 120), new Vector2(30, 130));
        var ring = Ui.Image(p, "Ring", new Color(0.35f, 0.75f, 0.95f), Ui.TopLeft, new Vector2(120, 120), new Vector2(30, 130));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.7f;
        var ringText = Ui.Label(p, "RingText", "70%", Theme.HeadingSize, Ui.TopLeft, new Vector2(120, 120), new Vector2(30, 130), bold: true);
        ringText.outline = true;
        Ui.Label(p, "Hint", "Radial and\nhorizontal fills", Theme.SmallSize, Ui.TopLeft, new Vector2(200, 120), new Vector2(170, 130),
            TextAnchor.MiddleLeft, Theme.TextMuted);

        var volume = Ui.Label(p, "VolumeText", "Volume 60", Theme.SmallSize, Ui.TopLeft, new Vector2(340, 30), new Vector2(30, 270), TextAnchor.MiddleLeft);
        var slider = Ui.Slider(p, "Volume", Ui.TopCenter, new Vector2(340, 26), new Vector2(0, 306));
        slider.wholeNumbers = true;
        // The range is widened before the value is set to 60, so that 60 lies inside it when
        // assigned.
        slider.maxValue = 100f;
        slider.onValueChanged.AddListener(v => volume.text = $"Volume {v:0}");
        slider.value = 60f;

        // Captured by the fire handler below, so the count lasts between clicks and starts again
        // with each build of the scene.
        var clicks = 0;
        var status = Ui.Label(p, "Status", "Clicks: 0", Theme.BodySize, Ui.TopCenter, new Vector2(340, 40), new Vector2(0, 360));
        var beep = Beep();
        var fire = Ui.Button(p, "Fire", "FIRE", Ui.TopLeft, new Vector2(160, 64), new Vector2(30, 420), face: Theme.ButtonFace);
        fire.onClick.AddListener(() =>
        {
            clicks++;
            status.text = $"Clicks: {clicks}";
            // The modulus is slightly above 1 so that a full ring can show: 0.9 goes to 1.0 and
            // stays, then 1.1 wraps to about 0.1. With a modulus of exactly 1, the full ring would
            // drop to empty.
            ring.fillAmount = (ring.fillAmount + 0.1f) % 1.0001f;
            ringText.text = $"{ring.fillAmount * 100f:0}%";
            speaker.PlayOneShot(beep);
            Debug.Log(ClickLogLine);
        });
        var locked = Ui.Button(p, "Locked", "LOCKED", Ui.TopLeft, new Vector2(160, 64), new Vector2(210, 420), face: Theme.ButtonDanger);
        locked.interactable = false;
        // The handler is attached although the button is not interactable, so the log line appears
        // only if a click gets through the lock.
        locked.onClick.AddListener(() => Debug.Log(LockedLogLine));

        Ui.Label(root, "DragHint", "Drag the scene to turn the view", Theme.SmallSize, Ui.BottomRight, new Vector2(500, 40), new Vector2(-30, -20),
            TextAnchor.MiddleRight, Theme.TextLight).outline = true;
    }

    /// <summary>
    /// Computes an eighth of a second of mono sound: 22050 / 8 gives 2756 samples.
    /// </summary>
    private static AudioClip Beep()
    {
        const int Rate = 22050;
        var samples = new float[Rate / 8];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            // A 660 Hz sine under an exponential fade, at most 0.6 in level. By the end, at t =
            // 0.125, the fade is exp(-3.75), about 0.02, so the clip stops near silence without an
            // audible click.
            samples[i] = MathF.Sin(t * 660f * MathF.Tau) * MathF.Exp(-t * 30f) * 0.6f;
        }
        return AudioClip.Create("Beep", samples, 1, Rate);
    }
}
