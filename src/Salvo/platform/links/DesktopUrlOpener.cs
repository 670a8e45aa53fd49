using Salvo.Settings;

namespace Salvo.Platform.Links;

/// <summary>The application's address opener: applies <see cref="UrlPolicy"/>, then hands what passed to a launcher.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public DesktopUrlOpener(IUrlLauncher launcher) => Launcher = launcher;

    public IUrlLauncher Launcher { get; }

    public void Open(string url)
    {
        var target = UrlPolicy.Resolve(url, GameConfig.Current.Services, out var refusal);
        if (target is null)
        {
            Debug.LogWarning($"OpenURL: refused '{UrlPolicy.ForLog(url)}': {refusal}");
            return;
        }
        Debug.Log($"OpenURL: opening '{UrlPolicy.ForLog(target)}'");
        Launcher.Launch(target);
    }
}
