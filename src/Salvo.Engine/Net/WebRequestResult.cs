namespace Salvo.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet (or not sent).</summary>
    InProgress,

    /// <summary>The whole body arrived with a 2xx status, or the file was read.</summary>
    Success,

    /// <summary>No answer: a bad address, a refused or lost connection, a missing file, the time limit.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx; the body is still available.</summary>
    ProtocolError,

    /// <summary>The answer could not be taken in, for example because it was larger than the size limit.</summary>
    DataProcessingError,
}
