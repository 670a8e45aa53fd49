
namespace Salvo.Content.Scenes;

/// <summary>Build index 0: the first screen of a launch.</summary>
public sealed class StartupScene : ISceneBuilder
{
    public int BuildIndex => 0;

    public string Name => "Startup";

    public void Build()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var canvas = Ui.Canvas("Canvas");
        Ui.FullPanel(canvas.transform, "Backdrop", Theme.PanelDark);
        Ui.Label(canvas.transform, "Title", "SALVO", Theme.TitleSize, Ui.Center, new Vector2(800, 120), bold: true, color: Theme.Accent);
    }
}
