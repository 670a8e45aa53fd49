/*
 * Times the engine's Raylib backend drawing a fixed scene with an interface on top against a plain
 * loop that gets the same meshes, matrices and materials. Run opens the window first, builds the
 * scene in a headless host's world, steps it once and hands the mesh list to the bare loop. The
 * world is not stepped again, so both sides redraw an unchanging picture at each window size. A
 * last run of backend frames counts allocated bytes, and the window closes after everything drawn
 * in it has been disposed.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Salvo.Engine.RaylibBackend;
using Color = Salvo.Engine.Color;
using Image = Salvo.Engine.Image;
using Material = Salvo.Engine.Material;
using Mesh = Salvo.Engine.Mesh;
using Texture2D = Salvo.Engine.Texture2D;

namespace Salvo.Bench.Suites;

/// <summary>
/// A frame of 500 textured, lit meshes and 40 interface widgets through our backend, against a bare Raylib-cs loop
/// drawing the same uploaded meshes one by one with a lit shader and the same texts, at two window sizes.
/// Also the managed bytes a steady frame allocates in the backend.
/// </summary>
internal sealed class RenderSuite : IBenchSuite
{
    private const int MeshCount = 500;
    /// <summary>
    /// In percent: 125 lets the backend take at most 1.25 times as long as the bare loop.
    /// </summary>
    private const int Limit = 125;

    public string Name => "render";

    public bool NeedsWindow => true;

    public void Run(BenchReport report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Salvo render bench");
        // The using declarations inside the try are disposed, last one first, before the finally
        // block runs, so the backend and the bare loop let go of their resources while the window
        // still exists.
        try
        {
            using var host = new HeadlessHost();
            var world = World.Current;
            var meshes = BuildScene();
            BuildInterface();
            host.Step();
            using var backend = new RaylibBackend(audio: false, new FontSet());
            using var bare = new BareLoop(meshes);
            foreach (var (w, h) in new[] { (1280, 720), (960, 540) })
            {
                Raylib.SetWindowSize(w, h);
                // Raylib handles window events at the end of a frame, so a few empty frames let
                // the new size take effect before it is read back.
                for (var i = 0; i < 5; i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                }
                // Taken from the window rather than from w and h, so the world is laid out for the
                // size actually granted.
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
                void Ours() => backend.Draw(world, static () => { });
                var (ours, baseline) = Measure.Alternating(Ours, bare.Frame, rounds: 15, callsPerRound: 20, warmupRounds: 3);
                report.Ratio($"render 500 meshes + 40 widgets at {world.Screen.Width}x{world.Screen.Height}", ours, baseline, Limit / 100.0);
                report.Figure($"  backend draw calls at {w}x{h}", backend.Scene.DrawCalls, "calls");
            }
            // Uncounted frames first, so that buffers grown on early draws stay out of the steady
            // figure. The window still has the last size of the loop above.
            for (var i = 0; i < 30; i++)
            {
                backend.Draw(world, static () => { });
            }
            const int Frames = 600;
            var bytes = Measure.Allocated(() =>
            {
                for (var i = 0; i < Frames; i++)
                {
                    backend.Draw(world, static () => { });
                }
            });
            report.Figure("render steady frame allocation in the backend", (double)bytes / Frames, "bytes/frame");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Five shapes, a hundred of each, in a grid in front of a camera, each shape with its own textured material.</summary>
    private static List<(Mesh Mesh, Matrix4x4 World, Material Material)> BuildScene()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 18, -22);
        camera.transform.rotation = Rotation.Euler(40, 0, 0);
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Rotation.Euler(50, -30, 0);
        var texture = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Squares of 8 pixels: (0, 0) is white, (8, 0) is grey and (8, 8) is white again.
                texture.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? Color.white : new Color(0.7f, 0.7f, 0.75f));
            }
        }
        texture.Apply();
        var tower = new MeshBuilder().Box(new Vector3(0, 0, 0), new Vector3(0.6f, 1f, 0.6f), Color.white)
            .Cone(new Vector3(0, 0.8f, 0), new Vector3(0.8f, 0.6f, 0.8f), new Color(1f, 0.4f, 0.3f)).Build("Tower");
        Mesh[] shapes = [Primitives.Box, Primitives.Sphere, Primitives.Cylinder, Primitives.Cone, tower];
        Color[] colors = [new(0.9f, 0.4f, 0.3f), new(0.3f, 0.5f, 0.9f), new(0.9f, 0.8f, 0.3f), new(0.6f, 0.3f, 0.8f), Color.white];
        var materials = colors.Select(c => new Material { color = c, mainTexture = texture }).ToArray();
        var list = new List<(Mesh, Matrix4x4, Material)>();
        for (var i = 0; i < MeshCount; i++)
        {
            // The shape changes with every object, and since a row of 25 is a multiple of the 5
            // shapes, each column ends up with a single shape.
            var kind = i % shapes.Length;
            var go = new GameObject($"Shape {i}");
            // 25 columns and 20 rows, 1.6 apart: x runs from -19.2 to 19.2 and z from 0 to 30.4.
            go.transform.position = new Vector3(((i % 25) - 12) * 1.6f, 0.5f, (i / 25) * 1.6f);
            // Turns by 17 degrees per object and wraps, so number 22 stands at 374 - 360 = 14
            // degrees.
            go.transform.rotation = Rotation.Euler(0, i * 17 % 360, 0);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = shapes[kind];
            renderer.sharedMaterial = materials[kind];
            // The matrix is a snapshot and has to be taken after position and rotation are set.
            // Moving an object later would make the two sides draw different scenes.
            list.Add((shapes[kind], go.transform.localToWorldMatrix, materials[kind]));
        }
        return list;
    }

    /// <summary>Twenty labels (half with size markup, a few outlined) and twenty pictures (rounded panels and fills).</summary>
    private static void BuildInterface()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Fill();
        canvasGo.AddComponent<Canvas>();
        for (var i = 0; i < 20; i++)
        {
            var panel = new GameObject($"Panel {i}");
            panel.transform.SetParent(canvasGo.transform, false);
            // Four columns 300 apart and five rows 40 apart: panel 7 sits at (920, 60).
            panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(280, 30), new Vector2(20 + ((i % 4) * 300), 20 + ((i / 4) * 40)));
            var image = panel.AddComponent<Image>();
            image.color = new Color(0.1f, 0.12f, 0.1f, 0.85f);
            image.cornerRadius = i % 2 == 0 ? 8f : 0f;
            // Seven of the twenty panels are partly filled. The even ones (0, 6, 12, 18) fill
            // horizontally and have rounded corners, the odd ones (3, 9, 15) fill radially and
            // have square corners.
            if (i % 3 == 0)
            {
                image.type = ImageType.Filled;
                image.fillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
                image.fillAmount = 0.6f;
            }
            var label = new GameObject($"Label {i}");
            label.transform.SetParent(canvasGo.transform, false);
            // Same rectangle as the panel, but parented to the canvas and created after it, so the
            // label is a sibling and not a child.
            label.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(280, 30), new Vector2(20 + ((i % 4) * 300), 20 + ((i / 4) * 40)));
            var text = label.AddComponent<Text>();
            text.text = i % 2 == 0 ? $"Score <size=26>{i * 137}</size>%" : $"Mission {i}: destroy the convoy";
            text.fontSize = 20;
            // Labels 0, 5, 10 and 15 are outlined, two with size markup and two without.
            text.outline = i % 5 == 0;
        }
    }
}
