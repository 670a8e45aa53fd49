namespace Salvo.Engine;

/// <summary>Waits a number of seconds of game time (frozen while the time scale is 0). A wait shorter than a frame lasts until the next frame.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
