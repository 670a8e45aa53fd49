namespace Salvo.Engine;

/// <summary>What a worker hands back to the main thread when a request's work is over.</summary>
internal sealed record FetchOutcome(WebRequestResult Result, long ResponseCode, string? Error, byte[] Body)
{
    public static FetchOutcome Fail(WebRequestResult result, string error, long responseCode = 0) => new(result, responseCode, error, []);

    public static FetchOutcome TooLarge(long limit, long responseCode = 0) =>
        Fail(WebRequestResult.DataProcessingError, $"response larger than {limit} bytes", responseCode);
}
