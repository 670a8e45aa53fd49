namespace Salvo.Platform.Push;

/// <summary>One inbox file as a look read it: its message, or why it is refused ("malformed (...)", "refused (...)").</summary>
internal sealed record InboxEntry(string File, PushMessage? Message, string Refusal);
