namespace Salvo.Tests.Combat;

/// <summary>Writes "+name" / "-name" to a shared list when its object turns on or off, so tests can check an order of switches.</summary>
internal sealed class ActivityLog : Behaviour
{
    public List<string>? Entries;

    protected override void OnEnable() => Entries?.Add("+" + name);

    protected override void OnDisable() => Entries?.Add("-" + name);
}
