namespace Salvo.Base;

/// <summary>What the platform layer gets when a host starts.</summary>
public sealed record HostContext(ApplicationState App, string DataFolder);
