namespace Salvo.Platform.Push;

/// <summary>An inbox file's size and last write time, to tell a file still being written from one that stays as it is.</summary>
internal readonly record struct InboxFileStamp(long Length, DateTime LastWrite);
