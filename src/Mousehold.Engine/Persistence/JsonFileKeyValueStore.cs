using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Persistence;

/// <summary>
/// The store kept in one human-readable JSON file (format and recovery rules: docs/save-file.md).
/// </summary>
/// <remarks>
/// The file is read once, here in the constructor; sets and deletes stay in memory until <see cref="Flush"/>.
/// A flush writes path.tmp, forces it to disk, and swaps it in, keeping the previous file as path.bak,
/// so a crash at any moment leaves a complete file under the real name.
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
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                // Replace keeps a file under the real name at every moment and the old one as the backup.
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, FilePath);
            }

            _writtenChangeCount = _memory.ChangeCount;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Store file '{FilePath}' could not be written: {e.Message} The changes are kept in memory for the next flush.");
            TryDelete(TempPath);
        }
    }

    private void Load()
    {
        // A leftover path.tmp is a flush that crashed before its swap; the real file is still whole, so
        // the temporary file is ignored and the next flush overwrites it.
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

    private void SetAside(string path, string reason)
    {
        var now = new DateTime(_log.Clock.NowTicks);
        var aside = FileStamp.UniquePath(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-", now, "");
        try
        {
            File.Move(path, aside);
            _log.Error($"Store file '{path}' is unreadable: {reason}. It was moved to '{aside}'.");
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
