using Salvo.Combat;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Settings;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Combat;

/// <summary>Each weapon held in play, as the player's view draws it: clear of the on-screen controls and no more than a fifth of the screen.</summary>
public class HeldWeaponTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly string[] s_controls = ["FireButton", "ZoomInButton", "ZoomOutButton", "PauseButton", "TutorialButton"];

    /// <summary>Every weapon at the standard view angle and at the narrowest the settings allow, which draws it largest.</summary>
    public static TheoryData<int, float> Weapons
    {
        get
        {
            var data = new TheoryData<int, float>();
            for (var w = 0; w < WeaponTable.ShopCount; w++)
            {
                data.Add(w, 60f);
                data.Add(w, WindowSettings.MinFieldOfView);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void The_held_weapon_leaves_the_controls_and_most_of_the_screen_free(int weapon, float viewAngle)
    {
        var settings = new GameSettings();
        settings.Window.FieldOfView = viewAngle;
        using var host = GameHost.CreateHeadless(startScene: null, settings: settings);
        if (weapon > 0)
        {
            PlayerPrefs.SetInt(WeaponTable.OwnershipKey(weapon), 1);
        }
        Guns_Selection.g_no = weapon;
        GlobalScripts.CurrLevelIndex = 27;
        host.LoadSceneNow(GameplayScene.SceneName);
        var bot = new PlaythroughBot(host);
        bot.Press("PlayButton");
        host.Step(2);

        var gun = GameDialogs_KV.instance!.GunsModel[weapon]!;
        Assert.True(gun.activeInHierarchy, "the weapon is not held");
        var camera = Camera.main!;
        var renderer = gun.GetComponent<MeshRenderer>()!;
        var points = renderer.mesh!.vertices.Select(v => camera.WorldToScreenPoint(gun.transform.TransformPoint(v))).ToArray();
        Assert.All(points, p => Assert.True(p.Z > camera.nearClipPlane, $"a part of the weapon is {p.Z:0.00} in front of the camera, inside its near plane"));
        var (left, top) = (points.Min(p => p.X), points.Min(p => p.Y));
        var covered = new Rect(left, top, points.Max(p => p.X) - left, points.Max(p => p.Y) - top);
        output.WriteLine($"weapon {weapon} at {viewAngle}: {covered} = {covered.width * covered.height / (Screen.width * Screen.height):P1}");
        Assert.True(covered.width * covered.height <= Screen.width * Screen.height / 5f, $"weapon {weapon} covers {covered}");
        foreach (var name in s_controls)
        {
            var control = EngineObject.FindObjectsOfType<RectTransform>(true).Single(r => r.name == name).screenRect;
            Assert.False(Overlap(covered, control), $"weapon {weapon} at {covered} covers {name} at {control}");
        }

        // Zoomed in, the narrower view would draw it several times larger: it is lowered out of the view until the zoom is off.
        bot.Press("ZoomInButton");
        host.StepSeconds(2f);
        Assert.False(renderer.isActiveAndEnabled, "the weapon is still held up while zoomed in");
        bot.Press("ZoomOutButton");
        host.Step();
        Assert.True(renderer.isActiveAndEnabled, "the weapon did not come back after the zoom");
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
