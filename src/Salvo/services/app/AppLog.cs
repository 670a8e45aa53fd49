namespace Salvo.Services.App;

/// <summary>
/// The app services' fixed log lines, written word for word as log readers and tests look for them; each name says
/// what the line signals.
/// </summary>
public static class AppLog
{
    /// <summary>The preference manager that lives across scenes has started.</summary>
    public const string PrefManagerStarted = "initialized PlayerPrefManager";

    /// <summary>The player closed the privacy text.</summary>
    public const string PrivacyClosed = "PrivacyEnd";

    /// <summary>A push message arrived; followed by its sender.</summary>
    public const string MessageFrom = "Received a new message from: ";

    /// <summary>A push message's data; followed by its values.</summary>
    public const string MessageData = "Received a new message Data Value: ";

    /// <summary>A push message's data could not be handled; that message is dropped.</summary>
    public const string MessageFailed = "OnMessageReceived Failed";
}
