namespace Salvo.Content.Levels;

/// <summary>A circular patrol: a centre on the ground, a radius, the height flown and how finely the circle is sampled.</summary>
public sealed class LoopData
{
    public float[]? Centre { get; set; }

    public float Radius { get; set; }

    /// <summary>Height above the centre; jets fly high, helicopters low, tanks at 0.</summary>
    public float Height { get; set; }

    /// <summary>Number of waypoints on the circle.</summary>
    public int Steps { get; set; } = 12;

    /// <summary>Seen from above, clockwise when set.</summary>
    public bool Clockwise { get; set; }

    /// <summary>Degrees round the circle of the first waypoint, 0 being the side facing away from the player (+Z).</summary>
    public float Phase { get; set; }

    /// <summary>The waypoints, starting at <see cref="Phase"/>.</summary>
    public Vector3[] Waypoints()
    {
        var centre = LevelData.Point(Centre);
        var count = Math.Max(Steps, 0);
        var result = new Vector3[count];
        var direction = Clockwise ? 1f : -1f;
        for (var i = 0; i < count; i++)
        {
            var angle = (Phase + (direction * 360f * i / count)) * Mathf.Deg2Rad;
            result[i] = centre + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        }
        return result;
    }
}
