/*
 * Puts damaged, missing or hand-edited files on disk first and then opens a JsonFileKeyValueStore
 * on them, since loading and recovery happen in its constructor. The tests check three traces: the
 * values the store ends up with, the files left in the folder and the entries in the log. The
 * clock is set by hand and handed to the log, so the names of files moved aside are known in
 * advance.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Persistence;

// A damaged save file must never be lost: it is moved aside, logged, and the backup is used if sound.
public sealed class StoreRecoveryTests : IDisposable
{
    private const string SoundBackup =
        """{"version":1,"entries":{"Level":{"type":"int","value":4},"XP":{"type":"float","value":7.25}}}""";

    private readonly ScratchFolder _folder = new();
    private readonly ManualWallClock _clock = new(new DateTime(2025, 3, 14, 9, 26, 53));
    private readonly GameLog _log;

    /// <summary>
    /// Set in the constructor because a field initializer cannot use another instance field such as
    /// _clock.
    /// </summary>
    public StoreRecoveryTests() => _log = new GameLog(_clock);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string StorePath => _folder.File("store.json");

    /// <summary>
    /// The ending is the time of _clock, year to day and then hour to second. The two must be
    /// changed together.
    /// </summary>
    private string CorruptPath => StorePath + ".corrupt-20250314-092653";

    /// <summary>
    /// Each text breaks the format in its own way: empty, not JSON, cut off, an array at the top,
    /// another version, no entries, an unknown type, an int above 2,147,483,647, an int with a
    /// fraction, a text that is no float, a number where a string belongs, and a key given twice.
    /// One bad entry condemns the whole file.
    /// </summary>
    public static TheoryData<string> CorruptFiles =>
    [
        "",
        "not json at all",
        """{"version":1,"entries":{"Level":{"type":"int","va""",
        """[1, 2, 3]""",
        """{"version":2,"entries":{}}""",
        """{"version":1}""",
        """{"version":1,"entries":{"XP":{"type":"double","value":1.5}}}""",
        """{"version":1,"entries":{"Level":{"type":"int","value":3000000000}}}""",
        """{"version":1,"entries":{"Level":{"type":"int","value":2.5}}}""",
        """{"version":1,"entries":{"XP":{"type":"float","value":"lots"}}}""",
        """{"version":1,"entries":{"LastTime":{"type":"string","value":42}}}""",
        """{"version":1,"entries":{"Level":{"type":"int","value":1},"Level":{"type":"int","value":2}}}""",
    ];

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptFileIsMovedAsideAndTheSoundBackupIsUsed(string corrupt)
    {
        File.WriteAllText(StorePath, corrupt);
        File.WriteAllText(StorePath + ".bak", SoundBackup);

        var store = new JsonFileKeyValueStore(StorePath, _log);

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(7.25f, store.GetFloat("XP"));
        // The damaged file is moved and not copied, so until the next flush there is no main file
        // and only the backup holds the save.
        Assert.False(File.Exists(StorePath));
        Assert.Equal(corrupt, File.ReadAllText(CorruptPath));
        // One error tells the whole story, with both the old path and the new one; falling back to
        // the backup is logged as Info only.
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"'{StorePath}'", error.Message);
        Assert.Contains(CorruptPath, error.Message);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("backup"));

        // The first flush puts a sound file back in place, even without changes, and leaves the set-aside file alone.
        store.Flush();
        Assert.Equal(4, new JsonFileKeyValueStore(StorePath, _log).GetInt("Level"));
        Assert.Equal(corrupt, File.ReadAllText(CorruptPath));
    }

    /// <summary>
    /// Null stands for no backup at all, the other case for a backup that is cut off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"version\":1,\"entries\":")]
    public void ACorruptFileWithoutASoundBackupStartsEmptyAndKeepsBothFiles(string? backup)
    {
        File.WriteAllText(StorePath, "garbage");
        if (backup is not null)
        {
            File.WriteAllText(StorePath + ".bak", backup);
        }

        var store = new JsonFileKeyValueStore(StorePath, _log);

        Assert.False(store.HasKey("Level"));
        Assert.Equal("garbage", File.ReadAllText(CorruptPath));
        if (backup is not null)
        {
            // A damaged backup is set aside in the same way, with the ending added after .bak.
            Assert.Equal(backup, File.ReadAllText(StorePath + ".bak.corrupt-20250314-092653"));
        }

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("empty"));

        // Starting empty must not block saving: the new file takes the free name and the damaged
        // one stays where it was moved.
        store.SetInt("Level", 1);
        store.Flush();
        Assert.Equal(1, new JsonFileKeyValueStore(StorePath, _log).GetInt("Level"));
        Assert.Equal("garbage", File.ReadAllText(CorruptPath));
    }

    [Fact]
    public void TwoCorruptFilesInTheSameSecondGetTheirOwnNames()
    {
        File.WriteAllText(StorePath, "first");
        // Opened only for what the constructor does, which is to move the damaged file aside.
        _ = new JsonFileKeyValueStore(StorePath, _log);
        File.WriteAllText(StorePath, "second");
        _ = new JsonFileKeyValueStore(StorePath, _log);

        Assert.Equal("first", File.ReadAllText(CorruptPath));
        // Nothing moves _clock between the two, so both ask for the same name. The second gets
        // "-2" and must not overwrite the first.
        Assert.Equal("second", File.ReadAllText(CorruptPath + "-2"));
    }

    [Fact]
    public void AMissingFileWithABackupStartsFromTheBackup()
    {
        // What a crash right after an earlier recovery leaves behind: the main file moved aside, no flush yet.
        File.WriteAllText(StorePath + ".bak", SoundBackup);

        var store = new JsonFileKeyValueStore(StorePath, _log);

        Assert.Equal(4, store.GetInt("Level"));
        // Nothing is damaged here, so the fallback must not be logged as an error.
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AHandEditedFileWithByteOrderMarkAndTextFloatsLoads()
    {
        // Still valid, though the store would not write it so: entries stand before version, a
        // value before its type, and "note" is an unknown property to be ignored. "Infinity" is
        // text because JSON has no number for it.
        var text = """
            {
              "entries": { "XP": { "type": "float", "value": "Infinity" }, "Level": { "value": 2, "type": "int", "note": "edited" } },
              "version": 1
            }
            """;
        // The encoding is given because WriteAllText writes no byte order mark by default.
        File.WriteAllText(StorePath, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new JsonFileKeyValueStore(StorePath, _log);

        Assert.Equal(float.PositiveInfinity, store.GetFloat("XP"));
        Assert.Equal(2, store.GetInt("Level"));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }
}
