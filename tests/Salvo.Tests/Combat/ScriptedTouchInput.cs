using Salvo.Platform;

namespace Salvo.Tests.Combat;

/// <summary>A touch-input kit whose axes the test sets.</summary>
internal sealed class ScriptedTouchInput : ITouchInput
{
    public Dictionary<string, float> Axes { get; } = [];

    public float GetAxis(string axisName) => Axes.GetValueOrDefault(axisName);
}
