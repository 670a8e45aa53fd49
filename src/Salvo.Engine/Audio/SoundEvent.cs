using System.Numerics;

namespace Salvo.Engine;

/// <summary>One sound request: what, how loud, from which object, at which game frame, and whether it repeats until stopped.</summary>
public readonly record struct SoundEvent(SoundEventKind Kind, AudioClip? Clip, float Volume, string Source, Vector3 Position, int Frame, int SourceId, bool Loop = false);
