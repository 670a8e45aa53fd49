using System.Collections;

namespace VantrelAdSdk;

/// <summary>
/// Fetches one configuration copy and reports it to a receiver. Made, pointed at an address with
/// <see cref="seturl"/>, started by writing <see cref="Package"/>, finished after exactly one report.
/// </summary>
public sealed class NetworkHandler
{
    public string url = string.Empty;

    public string? package;

    /// <summary>The receiver; the waiting routine runs on it, so a destroyed receiver hears nothing.</summary>
    public VantrelNetworkHandlerDelegate? networkDelegate;

    public NetworkHandler(VantrelNetworkHandlerDelegate receiver)
    {
        url = string.Empty;
        networkDelegate = receiver;
    }

    /// <summary>The value is dropped; writing it starts the request when the device is online.</summary>
#pragma warning disable CA1044 // a write-only switch: the value is dropped by design
    public string Package
#pragma warning restore CA1044
    {
        set
        {
            _ = value;
            if (UtilsSdk.isInternetConnected())
            {
                SendRequest();
            }
            else
            {
                Debug.Log(SdkLog.NoNetwork);
            }
        }
    }

    public void seturl()
    {
        switch (Morvidalocal.xmltype)
        {
            case XML.Global:
                url = MorvidaAds.UR ?? string.Empty;
                break;
            case XML.AGlobal:
                url = MorvidaAds.AUR ?? string.Empty;
                break;
            case XML.Local:
                break;
        }
    }

    public void SendRequest()
    {
        var receiver = networkDelegate;
        if (!receiver || !receiver!.gameObject.activeInHierarchy)
        {
            Debug.LogError("NetworkHandler: the receiver is gone; no request is made");
            return;
        }
        var request = SdkRequest.Get(url, Salvo.Settings.GameConfig.Current.Sdk.MaxConfigBytes);
        UtilsSdk.Log("URL is: " + url);
        receiver.StartCoroutine(WaitForRequest(request));
    }

    internal IEnumerator WaitForRequest(SdkRequest www)
    {
        yield return www;
        var receiver = networkDelegate;
        networkDelegate = null;
        if (!receiver)
        {
            yield break;
        }
        if (www.error is { } error)
        {
            UtilsSdk.Log("WWW Error: " + error);
            receiver!.NetworkCallFailure(error);
        }
        else if (www.text.Contains("site-info", StringComparison.Ordinal))
        {
            UtilsSdk.Log("URL is: " + url);
            receiver!.NetworkCallFailure("No Ad File Found");
        }
        else
        {
            UtilsSdk.Log("WWW Ok!: " + www.text);
            receiver!.NetworkCallSuccess(www.text);
        }
    }

    /// <summary>Waits for an engine operation to finish.</summary>
    public static IEnumerator UntilDone(AsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        while (!operation.isDone)
        {
            yield return null;
        }
    }
}
