namespace Salvo.Engine;

/// <summary>A wait that a routine yields; the runtime asks <see cref="keepWaiting"/> once a frame on the main thread.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
