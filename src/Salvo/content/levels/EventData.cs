namespace Salvo.Content.Levels;

/// <summary>
/// The scene event that meets a secure or rescue objective. "survive": hold out for <see cref="Seconds"/> of play.
/// "reach": a friendly unit (<see cref="Unit"/>) travels from <see cref="From"/> to <see cref="To"/> at
/// <see cref="Speed"/> and the objective is met when it comes within <see cref="Radius"/> of the end.
/// </summary>
public sealed class EventData
{
    public const string Survive = "survive";
    public const string Reach = "reach";

    public string? Kind { get; set; }

    /// <summary>What the HUD says while the event runs.</summary>
    public string? Caption { get; set; }

    public float Seconds { get; set; }

    /// <summary>"truck" or "soldier".</summary>
    public string? Unit { get; set; }

    public float[]? From { get; set; }

    public float[]? To { get; set; }

    public float Speed { get; set; }

    public float Radius { get; set; } = 3f;

    /// <summary>Seconds of play the event needs when nothing goes wrong.</summary>
    public float Duration => Kind == Reach && Speed > 0f
        ? MathF.Max(0f, Vector3.Distance(LevelData.Point(From), LevelData.Point(To)) - Radius) / Speed
        : Seconds;
}
