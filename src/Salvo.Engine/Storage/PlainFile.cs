namespace Salvo.Engine;

/// <summary>
/// Reads and creates files that outside hands may have planted: only a plain file of bounded size is read, and a
/// file is created only where nothing stood. Links are never followed, and nothing that reports a size of zero is
/// opened, since pipes, sockets and devices do (opening a pipe waits for a writer, so a planted one would hang the
/// reader). Reasons come back as short texts for the caller's log line.
/// </summary>
public static class PlainFile
{
    /// <summary>
    /// The whole file, or false with the reason: missing, a link or a folder, empty, larger than
    /// <paramref name="maxBytes"/>, or a read that failed. <paramref name="readFailed"/> tells a file that exists but
    /// could not be read (permissions, a lock) from one whose contents are unusable.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string reason, out bool readFailed)
    {
        bytes = [];
        readFailed = false;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                reason = "it is a link, and only a plain file is read";
                return false;
            }
            if (!info.Exists)
            {
                reason = Directory.Exists(path) ? "it is a folder, not a file" : "the file is missing";
                return false;
            }
            var length = info.Length;
            if (length == 0)
            {
                reason = "the file is empty";
                return false;
            }
            if (length > maxBytes)
            {
                reason = $"the file is {length} bytes, over the limit of {maxBytes}";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // Read one byte past the size seen, so a file that grew in the meantime is still held to the limit.
            var buffer = new byte[Math.Min(maxBytes + 1, length + 1)];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            if (total > maxBytes)
            {
                reason = $"the file grew past the limit of {maxBytes} bytes while it was read";
                return false;
            }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            reason = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = ex.Message;
            readFailed = true;
            return false;
        }
    }

    /// <summary>
    /// Opens the plain file at <paramref name="path"/> for appending, creating it when nothing stands there, or false
    /// with the reason when a link, a folder or anything else stands there. An entry that reports a size of zero holds
    /// nothing to keep (pipes and devices do, and opening a pipe waits for a reader), so it is replaced by a fresh file.
    /// </summary>
    public static bool TryOpenAppend(string path, out FileStream? stream, out string reason)
    {
        stream = null;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                reason = "it is a link, and only a plain file is written";
                return false;
            }
            if (Directory.Exists(path))
            {
                reason = "it is a folder, not a file";
                return false;
            }
            stream = !info.Exists
                // Created only where nothing stands: a link planted in the meantime makes this fail rather than be followed.
                ? new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 4096, FileOptions.None)
                : info.Length == 0
                    ? CreateFresh(path)
                    : new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 4096, FileOptions.None);
            reason = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Opens a fresh file for writing at <paramref name="path"/>: whatever stands there (a stale file, a planted link)
    /// is removed first, and the file is created only if nothing took its place, so a write never lands elsewhere.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
    }
}
