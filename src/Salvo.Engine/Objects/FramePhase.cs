namespace Salvo.Engine;

/// <summary>The per-frame steps a behaviour can opt into by overriding them.</summary>
internal enum FramePhase
{
    Update,
    LateUpdate,
    FixedUpdate,
    Gui,
}
