namespace Salvo.Platform;

/// <summary>The touch-input kit: on-screen controls and devices mapped onto named virtual axes.</summary>
public interface ITouchInput
{
    /// <summary>This frame's value of a named axis ("Mouse X", "Mouse Y", "Mouse ScrollWheel"); unknown names read 0.</summary>
    float GetAxis(string axisName);
}
