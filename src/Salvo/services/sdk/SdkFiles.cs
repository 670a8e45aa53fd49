namespace VantrelAdSdk;

/// <summary>Addresses and direct reads of the asset folder's files.</summary>
internal static class SdkFiles
{
    /// <summary>A file of the asset folder as a fetch address: a plain path on Android, a file address elsewhere.</summary>
    public static string AssetAddress(string fileName)
    {
        var path = Application.streamingAssetsPath + "/" + fileName;
        return Application.platform == RuntimePlatform.Android ? path : "file:///" + path;
    }

    /// <summary>The file's text, or null (with no line: callers print their own) when it is missing, unreadable or too large.</summary>
    public static string? ReadText(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }
            if (info.Length > maxBytes)
            {
                Debug.LogError($"'{info.Name}' is {info.Length} bytes, over the limit of {maxBytes}");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"'{Path.GetFileName(path)}' could not be read: {ex.Message}");
            return null;
        }
    }
}
