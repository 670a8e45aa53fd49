using Salvo.Settings;

namespace Salvo.Tests.Options;

/// <summary>Reaches the settings panel the way a player does.</summary>
internal static class SettingsFixture
{
    public static SettingsPanel Panel => EngineObject.FindObjectsOfType<SettingsPanel>(true).Single();

    public static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).FirstOrDefault(t => t.name == name)?.gameObject
        ?? throw new InvalidOperationException(name + " is not in the scene");

    public static void Press(string button) => Find(button).GetComponent<Button>()!.Press();

    /// <summary>The main menu's SETTINGS button, then a frame.</summary>
    public static SettingsPanel OpenFromMenu(HeadlessHost host)
    {
        host.Step();
        Press("SettingsBtn");
        host.Step();
        return Panel;
    }
}
