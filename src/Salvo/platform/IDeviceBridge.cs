namespace Salvo.Platform;

/// <summary>What the game asks of the device itself: its package manager and the app's feedback mail.</summary>
public interface IDeviceBridge
{
    bool IsPackageInstalled(string packageName);

    void SendFeedbackMail(string productName, string packageName, string version, string address);
}
