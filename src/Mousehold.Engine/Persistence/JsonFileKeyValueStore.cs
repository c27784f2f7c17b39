using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Persistence;

/// <summary>
/// The store kept in one human-readable JSON file (format and recovery rules: docs/save-file.md).
/// </summary>
/// <remarks>
/// The file is read once, here in the constructor; sets and deletes stay in memory until <see cref="Flush"/>.
/// A flush writes path.tmp and forces it to disk, puts a copy of the previous file in place of path.bak
/// (written as path.bak.tmp, then renamed), and renames path.tmp over the file: a crash at any moment leaves
/// a complete file under the real name and a complete backup.
/// A file that cannot be read or parsed is never overwritten or deleted: it is logged as an error, renamed
/// to path.corrupt-YYYYMMDD-HHMMSS, and the store starts from the backup if that is sound, else empty.
/// One process at a time: two games sharing a data folder would overwrite each other's saves.
/// </remarks>
public sealed class JsonFileKeyValueStore : IKeyValueStore
{
    private readonly GameLog _log;
    private readonly MemoryKeyValueStore _memory = new();
    private long _writtenChangeCount;

    // Set when a faulty file could not be moved aside: writing would destroy it, so this run does not write.
    private string? _writeBlockedReason;

    public JsonFileKeyValueStore(string path, GameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    internal string TempPath => FilePath + ".tmp";

    // The next backup while it is being written; renamed over the backup once whole.
    internal string BackupTempPath => BackupPath + ".tmp";

    public int GetInt(string key) => _memory.GetInt(key);

    public float GetFloat(string key) => _memory.GetFloat(key);

    public string GetString(string key) => _memory.GetString(key);

    public void SetInt(string key, int value) => _memory.SetInt(key, value);

    public void SetFloat(string key, float value) => _memory.SetFloat(key, value);

    public void SetString(string key, string value) => _memory.SetString(key, value);

    public bool HasKey(string key) => _memory.HasKey(key);

    public void DeleteKey(string key) => _memory.DeleteKey(key);

    public bool HasUnflushedChanges => _memory.ChangeCount != _writtenChangeCount;

    /// <summary>
    /// Writes the whole store if anything changed since the last write. A file system error is logged and
    /// the changes stay in memory, so the next flush tries again; the game goes on either way.
    /// </summary>
    public void Flush()
    {
        if (_memory.ChangeCount == _writtenChangeCount)
        {
            return;
        }

        if (_writeBlockedReason is not null)
        {
            _log.Error($"Store file '{FilePath}' was not written: {_writeBlockedReason}");
            return;
        }

        var bytes = StoreFileFormat.Serialize(_memory.Values);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (FolderInTheWay() is { } folder)
            {
                throw new IOException($"a folder stands at '{folder}', where the store keeps a file.");
            }

            WriteDurably(TempPath, bytes);
            if (File.Exists(FilePath))
            {
                // The backup is replaced in one rename by a copy of the current file, so there is a whole
                // backup at every moment: the old one until the rename, the new one after it.
                WriteDurably(BackupTempPath, File.ReadAllBytes(FilePath));
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            // A rename over the old file: the real name always holds one whole file, old or new.
            File.Move(TempPath, FilePath, overwrite: true);
            _writtenChangeCount = _memory.ChangeCount;
            _log.Info($"Store written to '{FilePath}' ({_memory.Count} keys).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Store file '{FilePath}' could not be written: {e.Message} The changes are kept in memory for the next flush.");
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private string? FolderInTheWay()
    {
        foreach (var path in (ReadOnlySpan<string>)[FilePath, BackupPath, TempPath, BackupTempPath])
        {
            if (Directory.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private void Load()
    {
        // A leftover path.tmp or path.bak.tmp is a flush that crashed before its rename; the files under the
        // real names are still whole, so the temporary files are ignored and the next flush overwrites them.
        // A folder in the place of a file the flush writes would make every flush fail, so it is moved aside
        // now (the main file's place is handled with the reading below).
        foreach (var path in (ReadOnlySpan<string>)[TempPath, BackupPath, BackupTempPath])
        {
            if (Directory.Exists(path))
            {
                SetAside(path, "it is a folder, not a file", isFolder: true);
            }
        }

        var main = TryRead(FilePath);
        if (main.Values is not null)
        {
            _memory.ReplaceAll(main.Values);
            _writtenChangeCount = _memory.ChangeCount;
            _log.Info($"Store loaded from '{FilePath}' ({_memory.Count} keys).");
            return;
        }

        var backup = TryRead(BackupPath);
        if (backup.Values is not null)
        {
            _memory.ReplaceAll(backup.Values);
            // Not marked as written, so the next flush puts a sound file back under the real name.
            _writtenChangeCount = -1;
            _log.Info($"Store started from the backup '{BackupPath}' ({_memory.Count} keys); changes since that backup are lost.");
            return;
        }

        if (main.Faulty || backup.Faulty)
        {
            _log.Error($"Store '{FilePath}' has no sound file or backup; starting with an empty store.");
        }
    }

    private ReadResult TryRead(string path)
    {
        if (Directory.Exists(path))
        {
            SetAside(path, "it is a folder, not a file", isFolder: true);
            return new ReadResult(null, true);
        }

        if (!File.Exists(path))
        {
            return default;
        }

        string reason;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (StoreFileFormat.TryParse(bytes, out var values, out reason))
            {
                return new ReadResult(values, false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"could not be read ({e.Message})";
        }

        SetAside(path, reason);
        return new ReadResult(null, true);
    }

    private void SetAside(string path, string reason, bool isFolder = false)
    {
        var now = new DateTime(_log.Clock.NowTicks);
        var aside = FileStamp.UniquePath(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-", now, "");
        try
        {
            if (isFolder)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            _log.Error($"Store file '{path}' is unreadable: {reason}. It was moved to '{aside}'.");
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && isFolder)
        {
            // Nothing is destroyed by trying: every flush fails and names the folder until it is gone.
            _log.Error($"Store file '{path}' is unreadable: {reason}. It could not be moved aside ({e.Message}); the store cannot write until it is removed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlockedReason = $"the unreadable file '{path}' could not be moved aside ({e.Message}), and writing would destroy it.";
            _log.Error($"Store file '{path}' is unreadable: {reason}. It could not be moved aside ({e.Message}), so the store will not write during this run.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: loading ignores it and the next flush overwrites it.
        }
    }

    private readonly record struct ReadResult(Dictionary<string, StoreValue>? Values, bool Faulty);
}
