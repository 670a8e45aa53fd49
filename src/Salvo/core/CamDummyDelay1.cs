namespace Salvo.Core;

/// <summary>A camera dummy of a <see cref="LevelIntroEdit"/> and its delay (kept for the scene; the fixed shot does not use it).</summary>
public sealed class CamDummyDelay1
{
    public Transform? CamDummy;

    public float delay;
}
