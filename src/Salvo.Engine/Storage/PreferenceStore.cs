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

    private string CorruptPath => FilePath + ".corrupt";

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

    /// <summary>Stores an integer (replacing a value of any type) and marks the store for saving.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float (replacing a value of any type) and marks the store for saving.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string (null is stored as empty) and marks the store for saving.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>Why the last save did not reach the disk (a read-only folder, a full disk), or null while saves work.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Saves every value now. A failure to save is one error line (not one per save while it lasts); the values stay
    /// in memory, the files on disk stay as they were, and the next write saves them all.
    /// </summary>
    public void Flush()
    {
        IsDirty = false;
        if (FilePath is null)
        {
            return;
        }
        try
        {
            Save(FilePath);
            SavesWritten++;
            if (SaveProblem is not null)
            {
                SaveProblem = null;
                Debug.Log($"Preferences: saving to '{FilePath}' works again");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var reason = ex.Message.TrimEnd('.');
            if (SaveProblem is null)
            {
                Debug.LogError($"Preferences: could not save '{FilePath}': {reason}; progress cannot be saved, play goes on and the progress on disk is kept");
            }
            SaveProblem = reason;
        }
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
        _values[key] = value;
        IsDirty = true;
    }

    private void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _buffer.ResetWrittenCount();
        PreferenceFile.Write(_values, _buffer);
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
                File.Move(path, CorruptPath, overwrite: true);
            }
            else if (!_keepBackup)
            {
                File.Move(path, BackupPath!, overwrite: true);
            }
        }
        File.Move(TempPath, path, overwrite: true);
        _mainIsGood = true;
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
