namespace VantrelAdSdk;

/// <summary>
/// The icon cache: one file per package, persistent data folder + "/" + package + ".png", holding the bytes as
/// downloaded. Package names come from downloaded text, so only plain names of a safe set of characters may
/// become file names; anything else is refused and never builds a path.
/// </summary>
public static class IconCache
{
    public const int MaxNameLength = 150;

    /// <summary>The icon widget's rule: the last path segment cut before its last "."; the entry itself when it lacks "/" or ".".</summary>
    public static string IconRuleName(string? entry)
    {
        if (string.IsNullOrEmpty(entry) || !entry.Contains('/', StringComparison.Ordinal) || !entry.Contains('.', StringComparison.Ordinal))
        {
            return entry ?? string.Empty;
        }
        var segment = entry[(entry.LastIndexOf('/') + 1)..];
        var dot = segment.LastIndexOf('.');
        return dot >= 0 ? segment[..dot] : segment;
    }

    /// <summary>Whether a package name may name a cache file: letters, digits, "_", "-" and single dots, no "..".</summary>
    public static bool IsSafeName(string? package)
    {
        if (string.IsNullOrEmpty(package) || package.Length > MaxNameLength || package.Contains("..", StringComparison.Ordinal)
            || package[0] == '.' || package[^1] == '.')
        {
            return false;
        }
        foreach (var c in package)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The cache file of a package, or null with an error line when the name is not safe.</summary>
    public static string? PathFor(string? package)
    {
        if (!IsSafeName(package))
        {
            Debug.LogError($"Icon cache: the package name \"{Shorten(package)}\" is refused");
            return null;
        }
        var folder = Path.GetFullPath(Application.persistentDataPath);
        var path = Path.GetFullPath(Path.Combine(folder, package + ".png"));
        if (!string.Equals(Path.GetDirectoryName(path), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            Debug.LogError($"Icon cache: the package name \"{Shorten(package)}\" is refused");
            return null;
        }
        return path;
    }

    /// <summary>The cached bytes of a package, or null when there is no plain, readable file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[]? Read(string? package, int maxBytes)
    {
        var path = PathFor(package);
        if (path is null)
        {
            return null;
        }
        // Only a plain file is read: a planted pipe would hold the frame, a link would lead out of the cache.
        if (PlainFile.TryRead(path, maxBytes, out var bytes, out var reason, out var readFailed))
        {
            return bytes;
        }
        if (readFailed)
        {
            Debug.LogError($"Icon cache: '{package}.png' could not be read: {reason}");
        }
        return null;
    }

    public static bool Exists(string? package) => PathFor(package) is { } path && File.Exists(path);

    public static void Write(string? package, byte[] bytes)
    {
        var path = PathFor(package);
        if (path is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written fresh, so a link planted under a cache name is replaced rather than written through.
            using var stream = PlainFile.CreateFresh(path);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Icon cache: '{package}.png' could not be written: {ex.Message}");
        }
    }

    private static string Shorten(string? text) => text is null ? "" : text.Length <= 80 ? text : text[..80] + "...";
}
