using System.Numerics;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>Finds what is on screen by name: objects that are active now, and where their widgets sit in the window.</summary>
internal static class OnScreen
{
    /// <summary>The first object of this name that is active in the hierarchy.</summary>
    public static GameObject? Find(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).FirstOrDefault(t => t.name == name && t.gameObject.activeInHierarchy)?.gameObject;

    public static bool Shows(string name) => Find(name) is not null;

    /// <summary>A button of this name is on screen and would take a click.</summary>
    public static bool Clickable(string name) =>
        Find(name) is { } go && go.GetComponent<Button>() is { interactable: true, isActiveAndEnabled: true };

    /// <summary>The middle of the widget in window pixels.</summary>
    public static Vector2 Centre(GameObject widget) =>
        widget.GetComponent<RectTransform>()?.screenRect.center ?? throw new InvalidOperationException($"'{widget.name}' is not a widget");
}
