namespace Salvo.Engine;

/// <summary>Where a request goes once its address is read: a web address or a file on disk, or why neither.</summary>
internal readonly record struct WebTarget(Uri? Http, string? FilePath, string? Error)
{
    /// <summary>Reads an address: http and https, file addresses, absolute paths, and paths relative to the asset folder.</summary>
    public static WebTarget Resolve(string? url, string assetFolder)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return new(null, null, "the address is empty");
        }
        if (url.Contains("://", StringComparison.Ordinal))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            {
                return new(null, null, $"malformed address: {url}");
            }
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                return string.IsNullOrEmpty(uri.Host) ? new(null, null, $"malformed address: {url}") : new(uri, null, null);
            }
            if (uri.Scheme == Uri.UriSchemeFile)
            {
                return string.IsNullOrEmpty(uri.Host) || uri.IsLoopback
                    ? new(null, Path.GetFullPath(uri.LocalPath), null)
                    : new(null, null, $"file addresses on another machine are not supported: {url}");
            }
            return Unsupported(uri.Scheme, url);
        }
        var colon = url.IndexOf(':', StringComparison.Ordinal);
        if (colon > 1 && IsScheme(url.AsSpan(0, colon)))
        {
            // "mailto:..." or "market:..." and the like: addresses, but not ones a GET can fetch.
            return Unsupported(url[..colon], url);
        }
        try
        {
            return new(null, Path.GetFullPath(Path.IsPathRooted(url) ? url : Path.Combine(assetFolder, url)), null);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new(null, null, $"malformed path: {url}");
        }
    }

    private static WebTarget Unsupported(string scheme, string url) =>
        new(null, null, $"unsupported address scheme '{scheme}': {url}");

    private static bool IsScheme(ReadOnlySpan<char> text)
    {
        if (!char.IsAsciiLetter(text[0]))
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }
}
