namespace Salvo.Engine;

/// <summary>Opens an address outside the game (a browser, a mail client). The game's platform layer supplies it.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
