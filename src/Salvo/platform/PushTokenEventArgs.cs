/*
 * Carries the registration token to the handlers of TokenReceived, as given.
 */
namespace Salvo.Platform;

public sealed class PushTokenEventArgs : EventArgs
{
    public PushTokenEventArgs(string token) => Token = token;

    public string Token { get; }
}
