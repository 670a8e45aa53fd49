namespace Salvo.Tests.Reliability.Network;

/// <summary>How a fault server answers the one path it is set to break.</summary>
public enum NetworkFault
{
    /// <summary>A well-formed answer with the body it was given.</summary>
    None,

    /// <summary>Takes the request and never says a word.</summary>
    NeverAnswers,

    /// <summary>Announces a body and sends it one byte every 50 ms.</summary>
    SlowBytes,

    /// <summary>An internal server error.</summary>
    Status500,

    /// <summary>A body of 50 MB.</summary>
    Huge,

    /// <summary>Announces a body, sends part of it and closes the connection.</summary>
    ClosesMidBody,

    /// <summary>A hosting provider's placeholder page, which carries "site-info".</summary>
    SiteInfo,
}
