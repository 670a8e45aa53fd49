namespace Salvo.Engine;

/// <summary>One per-frame step of a behaviour, as a struct the frame loop is specialised on.</summary>
internal interface IPhaseStep
{
    /// <summary>The step's name in error lines.</summary>
    string Name { get; }

    void Run(Behaviour behaviour);
}
