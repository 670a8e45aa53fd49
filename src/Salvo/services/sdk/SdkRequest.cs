using System.Text;
using Salvo.Settings;

namespace VantrelAdSdk;

/// <summary>
/// One GET of the SDK on the runtime's web request, with the SDK's time and size limits. A routine yields it and
/// reads the outcome on a later frame, so no frame ever waits on the network or the disk.
/// </summary>
internal sealed class SdkRequest : CustomYieldInstruction
{
    private readonly WebRequest _request;
    private bool _taken;

    private SdkRequest(WebRequest request) => _request = request;

    public string url => _request.url;

    /// <summary>Null on success; the reason otherwise.</summary>
    public string? error { get; private set; }

    public byte[] data { get; private set; } = [];

    public string text => Encoding.UTF8.GetString(data);

    public override bool keepWaiting
    {
        get
        {
            if (!_request.isDone)
            {
                return true;
            }
            Take();
            return false;
        }
    }

    /// <summary>Starts a download of at most <paramref name="maxBytes"/> bytes.</summary>
    public static SdkRequest Get(string? url, int maxBytes)
    {
        var request = WebRequest.Get(LocalPath(url ?? string.Empty));
        request.timeout = Math.Clamp(GameConfig.Current.Sdk.DownloadTimeoutSeconds, 1, 120);
        request.maxResponseBytes = Math.Max(1, maxBytes);
        request.SendWebRequest();
        return new SdkRequest(request);
    }

    private void Take()
    {
        if (_taken)
        {
            return;
        }
        _taken = true;
        if (_request.result == WebRequestResult.Success)
        {
            data = _request.downloadHandler.data ?? [];
        }
        else
        {
            error = string.IsNullOrEmpty(_request.error) ? "request failed" : _request.error;
        }
        _request.Dispose();
    }

    /// <summary>
    /// "file:///" followed by an absolute path (as the asset addresses are built) has one slash too many for an
    /// address; such addresses are handed over as the plain path they mean.
    /// </summary>
    private static string LocalPath(string address)
    {
        if (!address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return address;
        }
        var rest = Uri.UnescapeDataString(address[5..].TrimStart('/'));
        return OperatingSystem.IsWindows() ? rest : "/" + rest;
    }
}
