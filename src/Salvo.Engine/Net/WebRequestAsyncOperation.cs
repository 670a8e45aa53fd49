namespace Salvo.Engine;

/// <summary>What <see cref="WebRequest.SendWebRequest"/> returns: a routine yields it to wait for the request.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request) => webRequest = request;

    /// <summary>The request this operation waits for.</summary>
    public WebRequest webRequest { get; }

    internal void Finish() => Complete();
}
