namespace Salvo.Core;

/// <summary>A camera dummy of a <see cref="LevelIntro"/> chain and how long the camera stays on it.</summary>
public sealed class CamDummyDelay
{
    public Transform? CamDummy;

    /// <summary>Seconds on this dummy before the next one.</summary>
    public float delay;
}
