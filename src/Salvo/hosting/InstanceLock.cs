namespace Salvo.Hosting;

/// <summary>
/// One running copy of the game a data folder. Each copy keeps its progress in memory and writes all of it on every
/// save, so a second copy on the same folder would write its own, older progress over the first one's. The running
/// copy holds "salvo.lock" in the data folder open and locked for as long as it runs; the system lets go of it when the
/// process ends, however it ends, so a file left by a crash locks nothing. The file holds nothing and is never written.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "salvo.lock";

    /// <summary>What the system reports when another process holds the lock: EWOULDBLOCK (Linux, macOS), a sharing or lock violation (Windows).</summary>
    private static readonly int[] s_heldCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private FileStream? _file;

    private InstanceLock(FileStream? file, bool heldElsewhere)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>Another running copy holds the folder: this one must not run on it.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>This copy holds the folder.</summary>
    public bool Held => _file is not null;

    /// <summary>
    /// Takes the folder's lock, making the folder when it is missing. A link standing where the lock file goes is removed,
    /// never followed. A lock that cannot be taken for any reason but another copy holding it is said in the log and the
    /// copy runs without it (an unwritable folder is said again where the game saves).
    /// </summary>
    public static InstanceLock Take(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (new FileInfo(path).LinkTarget is not null)
            {
                File.Delete(path);
            }
            if (Directory.Exists(path))
            {
                return Unguarded($"a folder stands where '{FileName}' goes");
            }
            return new InstanceLock(Open(path), heldElsewhere: false);
        }
        catch (IOException ex) when (Array.IndexOf(s_heldCodes, ex.HResult) >= 0)
        {
            return new InstanceLock(null, heldElsewhere: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Unguarded(ex.Message);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private static FileStream Open(string path)
    {
        try
        {
            // Created only where nothing stands, so a link planted in the meantime makes this fail rather than be followed.
            return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            // A lock file left by an earlier run, or the other copy's.
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
    }

    private static InstanceLock Unguarded(string reason)
    {
        Debug.LogWarning($"Start-up: the data folder's lock could not be taken ({reason.TrimEnd('.')}); a second copy of the game on this folder would not be stopped");
        return new InstanceLock(null, heldElsewhere: false);
    }
}
