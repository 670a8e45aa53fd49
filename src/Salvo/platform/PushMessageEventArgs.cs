/*
 * Carries one push message to the handlers of MessageReceived, as given.
 */
namespace Salvo.Platform;

public sealed class PushMessageEventArgs : EventArgs
{
    public PushMessageEventArgs(PushMessage message) => Message = message;

    public PushMessage Message { get; }
}
