using System.Net.NetworkInformation;

namespace Salvo.Engine;

/// <summary>The running application: quitting, opening addresses, platform identity and folders.</summary>
public static class Application
{
    private static ApplicationState S => World.Current.App;

    /// <summary>The read-only asset folder shipped with the game.</summary>
    public static string streamingAssetsPath => S.AssetFolder;

    public static string dataPath => S.AssetFolder;

    /// <summary>The writable data folder (saves, logs, caches).</summary>
    public static string persistentDataPath => S.DataFolder;

    public static RuntimePlatform platform => S.Platform;

    public static bool isPlaying => true;

    public static bool isMobilePlatform => S.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static int targetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static NetworkReachability internetReachability => S.Reachability ?? ProbeInterfaces();

    /// <summary>Raised when the application is asked to quit, so components can save what must survive the run.</summary>
    public static event Action? quitting
    {
        add => World.Current.Quitting += value;
        remove => World.Current.Quitting -= value;
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit()
    {
        Debug.Log("Application.Quit");
        S.QuitRequested = true;
        World.Current.RaiseQuitting();
    }

    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Debug.LogError("OpenURL: the address is empty");
            return;
        }
        if (S.UrlOpener is null)
        {
            Debug.LogWarning($"OpenURL: no address opener is installed; '{url}' was not opened");
            return;
        }
        S.UrlOpener.Open(url);
    }

    private static NetworkReachability ProbeInterfaces()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
        return NetworkReachability.NotReachable;
    }
}
