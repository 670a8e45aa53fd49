namespace Salvo.Platform;

/// <summary>Outcome of the push service's dependency check; only <see cref="Available"/> lets it deliver.</summary>
public enum PushDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableOther,
}
