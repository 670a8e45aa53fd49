namespace Salvo.Platform;

/// <summary>One push message: who sent it, its data map (enumerated in the order it arrived) and whether the player opened it from its notification.</summary>
public sealed class PushMessage
{
    public PushMessage(string from, IReadOnlyDictionary<string, string> data, bool notificationOpened)
    {
        From = from;
        Data = data;
        NotificationOpened = notificationOpened;
    }

    public string From { get; }

    public IReadOnlyDictionary<string, string> Data { get; }

    public bool NotificationOpened { get; }
}
