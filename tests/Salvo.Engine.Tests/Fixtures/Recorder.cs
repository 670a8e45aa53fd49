/*
 * Appends each callback to one shared list, so a test can compare the order across several objects
 * as a single text; tests clear StepLog first.
 */
namespace Salvo.Engine.Tests;

/// <summary>Logs every lifecycle step it receives as "object.Step" into <see cref="StepLog"/>.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Counted per object, and unaffected by a reset of StepLog.
    /// </summary>
    public int Updates;

    protected override void Awake() => StepLog.Add($"{name}.Awake");

    protected override void OnEnable() => StepLog.Add($"{name}.OnEnable");

    protected override void Start() => StepLog.Add($"{name}.Start");

    protected override void Update()
    {
        Updates++;
        StepLog.Add($"{name}.Update");
    }

    protected override void OnDisable() => StepLog.Add($"{name}.OnDisable");

    protected override void OnDestroy() => StepLog.Add($"{name}.OnDestroy");

    protected override void MadeToWait() => StepLog.Add($"{name}.MadeToWait");
}
