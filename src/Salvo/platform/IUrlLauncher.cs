namespace Salvo.Platform;

/// <summary>Hands an address that passed the opener's rules to the desktop (or, in tests, records it).</summary>
public interface IUrlLauncher
{
    void Launch(string url);
}
