namespace Salvo.Core;

/// <summary>When a <see cref="SmoothFollow"/> camera moves.</summary>
public enum SmoothFollowUpdateMode
{
    /// <summary>After every frame's updates.</summary>
    Late = 0,

    /// <summary>At every fixed physics step.</summary>
    Fixed = 1,
}
