using System.Buffers;

namespace Salvo.Engine;

/// <summary>
/// Integer, float and string values by key, read from memory and saved to one file.
/// A save writes a temporary file, forces it to the disk, moves the previous good file to
/// <see cref="BackupPath"/> and renames the new one into place, so a process that dies at any moment leaves either
/// the last saved values or, in the gap between the two renames, the backup. A damaged file is recovered from the
/// backup with an error line. A backup that exists but cannot be read (permissions, a lock) is never replaced, so a
/// store that had to start from nothing cannot bury the only good copy. Main thread only; reads never touch the disk.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    /// <summary>A store file larger than this is damage: no player's progress comes near it.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Damaged files set aside for a person to look at: "prefs.json.corrupt", then ".corrupt.1" and on; the oldest goes first.</summary>
    public const int KeptDamagedCopies = 5;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();

    /// <summary>True when the main file holds values this store loaded or wrote, so it may become the backup.</summary>
    private bool _mainIsGood;

    /// <summary>True when the backup exists but could not be read: saves then leave it where it is.</summary>
    private bool _keepBackup;

    /// <summary>A store that lives in memory only (flushing just clears <see cref="IsDirty"/>).</summary>
    public PreferenceStore()
    {
    }

    private PreferenceStore(string filePath) => FilePath = Path.GetFullPath(filePath);

    /// <summary>The main file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The previous good copy of the main file.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    /// <summary>True when values were written since the last flush.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of stored keys.</summary>
    public int Count => _values.Count;

    /// <summary>Saves that reached the disk (tests use it to see the once-a-frame rule).</summary>
    internal int SavesWritten { get; private set; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>Where the damaged file set aside in the given place is kept; the lower the place, the earlier it was set aside.</summary>
    public string? DamagedCopyPath(int place) =>
        FilePath is null ? null : place == 0 ? FilePath + ".corrupt" : FilePath + ".corrupt." + place.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Opens the store in a folder under <see cref="DefaultFileName"/>, creating the folder when needed.</summary>
    public static PreferenceStore OpenInFolder(string folder) => Open(Path.Combine(folder, DefaultFileName));

    /// <summary>
    /// Opens the store saved at <paramref name="filePath"/>. A missing pair of files is a first run (no values, no line);
    /// a damaged or missing main file is recovered from the backup with an error line; when both are unusable the store
    /// starts empty with an error line and leaves both files as they are until the next save replaces the main file.
    /// </summary>
    public static PreferenceStore Open(string filePath)
    {
        var store = new PreferenceStore(filePath);
        store.Load();
        return store;
    }

    /// <summary>The integer under the key, or the default when the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    /// <summary>The float under the key, or the default when the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    /// <summary>The string under the key, or the default when the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>Stores an integer (replacing a value of any type) and marks the store for saving when that changes what it holds.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float (replacing a value of any type) and marks the store for saving when that changes what it holds.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string (null is stored as empty) and marks the store for saving when that changes what it holds.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>Why the last save did not reach the disk (a read-only folder, a full disk), or null while saves work.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Saves every value now. A failure to save is one error line (not one per save while it lasts); the values stay
    /// in memory, the files on disk stay as they were, and the next write saves them all. Values that would make a
    /// file larger than <see cref="MaxFileBytes"/> are not saved, since such a file would not load again.
    /// </summary>
    public void Flush()
    {
        IsDirty = false;
        if (FilePath is null)
        {
            return;
        }
        string? problem;
        try
        {
            problem = Save(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        if (problem is null)
        {
            SavesWritten++;
            if (SaveProblem is not null)
            {
                SaveProblem = null;
                Debug.Log($"Preferences: saving to '{FilePath}' works again");
            }
            return;
        }
        var reason = problem.TrimEnd('.');
        if (SaveProblem is null)
        {
            Debug.LogError($"Preferences: could not save '{FilePath}': {reason}; progress cannot be saved, play goes on and the progress on disk is kept");
        }
        SaveProblem = reason;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is null)
        {
            Debug.LogError("Preferences: a read with a null key returns the default");
            value = default;
            return false;
        }
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (key is null)
        {
            Debug.LogError("Preferences: a write with a null key was ignored");
            return;
        }
        // Writing the value a key already holds changes nothing on disk, so it asks for no save (a launch that stores
        // the same values again does not rewrite the file). While the main file is not a good copy of the values (it
        // was damaged, or saves fail), every write still asks for the save that mends it.
        if ((FilePath is null || (_mainIsGood && SaveProblem is null)) && _values.TryGetValue(key, out var held) && held == value)
        {
            return;
        }
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the values to the disk, or gives the reason they were not written (the files stay as they were).</summary>
    private string? Save(string path)
    {
        _buffer.ResetWrittenCount();
        PreferenceFile.Write(_values, _buffer);
        if (_buffer.WrittenCount > MaxFileBytes)
        {
            return $"the values come to {_buffer.WrittenCount} bytes, over the limit of {MaxFileBytes} that a load accepts";
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var temp = PlainFile.CreateFresh(TempPath))
        {
            temp.Write(_buffer.WrittenSpan);
            temp.Flush(flushToDisk: true);
        }
        if (Exists(path))
        {
            // Only a file known to be good may replace the backup, and only a backup that could be read may be
            // replaced; a damaged file (or a planted link, which moves as itself) is set aside for a person to look at.
            if (!_mainIsGood)
            {
                SetAside(path);
            }
            else if (!_keepBackup)
            {
                File.Move(path, BackupPath!, overwrite: true);
            }
        }
        File.Move(TempPath, path, overwrite: true);
        _mainIsGood = true;
        return null;
    }

    /// <summary>
    /// Moves the damaged main file after the copies set aside before it, so a later damage never buries an earlier
    /// one (it may hold the only trace of older progress). With every place taken the oldest copy goes and the others
    /// move down one, so the numbers keep the order the copies were set aside in.
    /// </summary>
    private void SetAside(string path)
    {
        var place = KeptDamagedCopies;
        while (place > 0 && !Exists(DamagedCopyPath(place - 1)!))
        {
            place--;
        }
        if (place == KeptDamagedCopies)
        {
            File.Delete(DamagedCopyPath(0)!);
            for (var i = 1; i < KeptDamagedCopies; i++)
            {
                if (Exists(DamagedCopyPath(i)!))
                {
                    File.Move(DamagedCopyPath(i)!, DamagedCopyPath(i - 1)!, overwrite: true);
                }
            }
            place = KeptDamagedCopies - 1;
        }
        var kept = DamagedCopyPath(place)!;
        File.Move(path, kept, overwrite: true);
        Debug.LogWarning($"Preferences: the damaged '{path}' was kept as '{kept}'");
    }

    private void Load()
    {
        var path = FilePath!;
        var backup = BackupPath!;
        var mainExists = Exists(path);
        var backupExists = Exists(backup);
        if (!mainExists && !backupExists)
        {
            return;
        }
        var mainReason = "the file is missing";
        if (mainExists && TryLoad(path, out mainReason, out _))
        {
            _mainIsGood = true;
            if (backupExists && !PlainFile.TryRead(backup, MaxFileBytes, out _, out var why, out var failed) && failed)
            {
                KeepUnreadableBackup(backup, why);
            }
            return;
        }
        var what = mainExists ? $"is unreadable ({mainReason})" : "is missing";
        if (!backupExists)
        {
            Debug.LogError($"Preferences: '{path}' {what} and there is no backup; starting with no saved values");
            return;
        }
        if (TryLoad(backup, out var backupReason, out var backupReadFailed))
        {
            Debug.LogError($"Preferences: '{path}' {what}; recovered {_values.Count} values from '{backup}'");
            return;
        }
        var line = $"Preferences: '{path}' {what} and its backup '{backup}' is unreadable ({backupReason}); starting with no saved values";
        Debug.LogError(line);
        if (backupReadFailed)
        {
            Console.Error.WriteLine("Salvo: " + line);
            KeepUnreadableBackup(backup, backupReason);
        }
    }

    private void KeepUnreadableBackup(string backup, string reason)
    {
        _keepBackup = true;
        var line = $"Preferences: the backup '{backup}' cannot be read ({reason}); it is kept as it is and no save replaces it";
        Debug.LogError(line);
        Console.Error.WriteLine("Salvo: " + line);
    }

    /// <summary>Whether anything stands at the path: a file, or a link even when it leads nowhere.</summary>
    private static bool Exists(string path) => File.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private bool TryLoad(string file, out string reason, out bool readFailed)
    {
        if (!PlainFile.TryRead(file, MaxFileBytes, out var bytes, out reason, out readFailed))
        {
            _values.Clear();
            return false;
        }
        return PreferenceFile.TryRead(bytes, _values, out reason);
    }
}
