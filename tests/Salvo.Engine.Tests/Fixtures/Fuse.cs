namespace Salvo.Engine.Tests;

/// <summary>
/// A short-lived effect as game code writes one: it counts its updates, schedules a tick and a self-destroy in Start,
/// and logs what it does as "name.Step" into <see cref="StepLog"/>.
/// </summary>
internal sealed class Fuse : Behaviour
{
    public float LifeTime = 1f;

    public int Ticks;

    public float Heat = 1f;

    protected override void OnEnable() => StepLog.Add($"{name}.OnEnable");

    protected override void Start()
    {
        StepLog.Add($"{name}.Start");
        Invoke(nameof(Tick), 0.5f);
        Destroy(gameObject, LifeTime);
    }

    protected override void Update() => Heat -= 0.1f;

    public void Tick()
    {
        Ticks++;
        StepLog.Add($"{name}.Tick");
    }

    protected override void OnDisable() => StepLog.Add($"{name}.OnDisable");
}
