/*
 * Builds a stage with a plinth and puts every weapon model under one ShowRoom object, with only
 * the first one active. The previous and next buttons call that ShowRoom, and a caption component
 * is given the same ShowRoom together with the name list, tying the text to the weapon. The back
 * button plays the click sound and loads the main menu.
 */
using Salvo.Content.Models;
using Salvo.Content.Scenes.Menu;
using Salvo.Content.Sounds;
using Salvo.Menus;

namespace Salvo.Content.Scenes;

/// <summary>Build index 5: the weapon showroom. The weapons turn slowly on a plinth; the arrow keys (or the buttons) step through them.</summary>
public sealed class ShowroomScene : ISceneBuilder
{
    public const int Index = 5;

    public int BuildIndex => Index;

    public string Name => "Showroom";

    public void Build()
    {
        MenuStage.Build(new Vector3(0f, 0.7f, -2.9f), new Vector3(0f, 0.1f, 0f));
        new GameObject(MenuSound.ObjectName).AddComponent<AudioSource>().clip = MenuSounds.Click;

        var plinth = new GameObject("Plinth");
        var plinthRenderer = plinth.AddComponent<MeshRenderer>();
        plinthRenderer.mesh = Primitives.Cylinder;
        plinthRenderer.sharedMaterial = new Material { name = "Plinth", color = new Color(0.22f, 0.22f, 0.24f) };
        plinth.transform.position = new Vector3(0f, -0.55f, 0f);
        plinth.transform.localScale = new Vector3(2.2f, 0.3f, 2.2f);

        var roomObject = new GameObject("ShowRoom");
        var room = roomObject.AddComponent<ShowRoom>();
        // Models are created in index order, which has to match the order of WeaponModels.Names.
        // Only weapon 0 starts active, in step with the caption's starting text, Names[0].
        for (var w = 0; w < WeaponModels.Count; w++)
        {
            var model = WeaponModels.Create(w, roomObject.transform);
            // The offset is local to the ShowRoom object, so it swings round with the parent's
            // rotation instead of staying fixed in the world.
            model.transform.localPosition = new Vector3(0f, 0f, -0.15f);
            model.transform.localScale = new Vector3(1.15f, 1.15f, 1.15f);
            model.SetActive(w == 0);
        }
        // Turning the parent gives all the weapons the same 70 degree starting angle, including
        // those still inactive.
        roomObject.transform.rotation = Rotation.Euler(0f, 70f, 0f);

        var canvas = Ui.Canvas("Canvas").transform;
        Ui.Label(canvas, "Title", "SHOWROOM", Theme.TitleSize, Ui.TopCenter, new Vector2(800, 80), new Vector2(0, 24), bold: true, color: Theme.Accent);
        var caption = Ui.Label(canvas, "WeaponName", WeaponModels.Names[0], Theme.HeadingSize, Ui.BottomCenter, new Vector2(700, 56), new Vector2(0, -110), bold: true);
        caption.outline = true;
        var captionComponent = caption.gameObject.AddComponent<ShowRoomCaption>();
        captionComponent.room = room;
        captionComponent.label = caption;
        // The caption gets the whole list, not just the current name, because the weapon changes
        // while the scene runs.
        captionComponent.names = WeaponModels.Names;
        Ui.Label(canvas, "Hint", Salvo.Settings.ControlHints.Browse(Salvo.Settings.GameConfig.Current.Controls), Theme.SmallSize, Ui.BottomCenter, new Vector2(700, 30), new Vector2(0, -76), color: Theme.TextMuted);
        Ui.Button(canvas, "PreviousBtn", "<", Ui.MiddleLeft, new Vector2(80, 110), new Vector2(40, 0), room.Previous, Theme.ButtonNeutral, Theme.TitleSize);
        Ui.Button(canvas, "NextBtn", ">", Ui.MiddleRight, new Vector2(80, 110), new Vector2(-40, 0), room.Next, Theme.ButtonNeutral, Theme.TitleSize);
        Ui.Button(canvas, "BackBtn", "< MENU", Ui.TopLeft, new Vector2(180, 56), new Vector2(30, 30), BackToMenu, Theme.ButtonNeutral);
    }

    private static void BackToMenu()
    {
        MenuSound.Click();
        SceneManager.LoadScene(MainMenuScene.Index);
    }
}
