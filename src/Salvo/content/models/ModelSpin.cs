namespace Salvo.Content.Models;

/// <summary>Turns its object about its own vertical axis, for models on show in the menus.</summary>
public sealed class ModelSpin : Behaviour
{
    /// <summary>Degrees per second of game time; negative turns the other way.</summary>
    public float degreesPerSecond = 35f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
}
