namespace Salvo.Platform.Push;

/// <summary>
/// One inbox file as a look read it: its message, or why it is refused ("malformed (...)", "refused (...)"). A file that
/// was empty or did not parse is <see cref="Unfinished"/>: it may be one a sender is still writing.
/// </summary>
internal sealed record InboxEntry(string File, PushMessage? Message, string Refusal, bool Unfinished = false);
