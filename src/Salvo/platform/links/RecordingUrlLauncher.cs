namespace Salvo.Platform.Links;

/// <summary>Keeps the addresses instead of opening them (headless runs and tests read them).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public void Launch(string url) => _opened.Add(url);
}
