using Salvo.Hosting;
using Salvo.Platform;

namespace Salvo.Tests.Support;

/// <summary>
/// While it lives, every host made gets these services in place of the quiet headless ones, installed as the
/// platform layer does it: before the first scene is built.
/// </summary>
internal sealed class ServicesScope : IDisposable
{
    private readonly Action<HostContext> _install;

    public ServicesScope(Action<HostContext> install)
    {
        _install = install;
        GameHost.Configuring += _install;
    }

    /// <summary>What the window run has: house ads drawn over the scene and the analytics file of the data folder.</summary>
    public static ServicesScope Desktop() => new(DesktopPlatform.InstallServices);

    public void Dispose() => GameHost.Configuring -= _install;
}
