namespace Salvo.Engine;

/// <summary>The physics simulation of one runtime world. (Placeholder until the physics backend lands.)</summary>
internal sealed class PhysicsWorld
{
    public void Step(float fixedDelta)
    {
        _ = fixedDelta;
    }

    public void Clear()
    {
    }
}
