using System.Numerics;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// What the scripted player holds this frame: the pointer, the primary button and keys. Written into the window's
/// input after the real devices are read, so it wins over whatever the (idle) mouse and keyboard report.
/// </summary>
internal sealed class ScriptedInput
{
    private readonly HashSet<KeyCode> _held = [];

    public Vector2 Pointer { get; set; } = new(640, 360);

    public bool ButtonDown { get; set; }

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public void Apply(InputState input)
    {
        input.SetPointer(Pointer);
        input.SetMouseButton(0, ButtonDown);
        foreach (var key in _held)
        {
            input.SetKey(key, true);
        }
    }
}
