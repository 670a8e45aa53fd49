namespace Salvo.Platform.Push;

/// <summary>What one look at the inbox found, made on a worker and handed whole to the main thread.</summary>
internal sealed class InboxLook
{
    /// <summary>The files read, in name order.</summary>
    public List<InboxEntry> Entries { get; } = [];

    /// <summary>Why the inbox could not be listed, or null.</summary>
    public string? Error { get; set; }

    /// <summary>More files wait than one look reads: the next look comes at once.</summary>
    public bool Backlog { get; set; }

    /// <summary>
    /// Files that were empty or did not parse and were not seen so before, as they are now: held for the next look, which refuses
    /// them only if they are still the same (a sender may still be writing them).
    /// </summary>
    public List<(string File, InboxFileStamp Stamp)> Held { get; } = [];
}
