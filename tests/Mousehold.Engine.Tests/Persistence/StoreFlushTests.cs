/*
 * Follows the files a JsonFileKeyValueStore leaves in its folder: store.json, its .bak and the
 * passing .tmp. Each test sets values, flushes, then looks at the folder or opens a second store
 * on the same path to see what really reached the disk. All stores of a test share one log, so an
 * error from any of them shows up in its entries.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Persistence;

// How a flush puts the file on disk: swapped in whole, the previous one kept as the backup.
public sealed class StoreFlushTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string StorePath => _folder.File("store.json");

    /// <summary>
    /// A path can be given to read the backup as a store of its own. Opening only reads a sound
    /// file, so it does not disturb the files under test.
    /// </summary>
    private JsonFileKeyValueStore Open(string? path = null) => new(path ?? StorePath, _log);

    [Fact]
    public void TheBackupHoldsThePreviousFlushAndNoTemporaryFileRemains()
    {
        var store = Open();
        store.SetFloat("XP", 10f);
        store.Flush();
        // The first flush has no earlier file to keep, so there is no backup yet.
        Assert.Equal(["store.json"], _folder.FileNames());

        store.SetFloat("XP", 20f);
        store.Flush();
        // The exact list also proves that no .tmp file is left. XP is now 20 in the main file and
        // 10 in the backup.
        Assert.Equal(["store.json", "store.json.bak"], _folder.FileNames());
        Assert.Equal(20f, Open().GetFloat("XP"));
        Assert.Equal(10f, Open(StorePath + ".bak").GetFloat("XP"));

        // A flush without changes writes nothing, so the backup is not rotated to the current content.
        store.Flush();
        Assert.Equal(10f, Open(StorePath + ".bak").GetFloat("XP"));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashedFlushIsIgnoredAndReplaced()
    {
        var store = Open();
        store.SetInt("Level", 2);
        store.Flush();
        // Half a JSON document, as a process that died while writing would leave it. store.json
        // beside it is still whole.
        File.WriteAllText(StorePath + ".tmp", "{\"version\":1,\"entr");

        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);

        reopened.SetInt("Level", 3);
        reopened.Flush();
        Assert.Equal(3, Open().GetInt("Level"));
        // The flush has to cope with the old .tmp file and leave none behind.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void AFailedFlushIsLoggedAndKeepsTheChangesForTheNextFlush()
    {
        // A plain file where the store's folder should be makes every write fail, even for root.
        var blocker = _folder.File("blocked");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "store.json");
        var store = Open(path);
        store.SetInt("SavesComplete", 1);

        // Flush must report the failure through the log and not throw, or the test would end here.
        store.Flush();
        // Single also shows that opening the store below the blocking file logged no error of its
        // own.
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        Assert.True(store.HasUnflushedChanges);

        // Nothing is set again after this, so the second flush can only write what the store kept.
        // It must also create the missing folder.
        File.Delete(blocker);
        store.Flush();
        Assert.False(store.HasUnflushedChanges);
        Assert.Equal(1, Open(path).GetInt("SavesComplete"));
    }

    [Fact]
    public void TheFileIsReadableJsonWithTypedEntriesSortedByKey()
    {
        var store = Open();
        store.SetFloat("XP", 12.5f);
        store.SetInt("Level", 3);
        store.SetString("LastTime", "638765432101234567");
        store.SetInt("Съешь сыр", 1);
        store.Flush();

        // The keys were set as XP, Level, LastTime and come out as LastTime, Level, XP, with the
        // Cyrillic key last and unescaped. The empty line at the end of the text demands a final
        // line break in the file.
        var expected = """
            {
              "version": 1,
              "entries": {
                "LastTime": {
                  "type": "string",
                  "value": "638765432101234567"
                },
                "Level": {
                  "type": "int",
                  "value": 3
                },
                "XP": {
                  "type": "float",
                  "value": 12.5
                },
                "Съешь сыр": {
                  "type": "int",
                  "value": 1
                }
              }
            }

            """;
        // Line endings are levelled on both sides, so neither the checkout of this source nor the
        // platform decides the result.
        Assert.Equal(expected.ReplaceLineEndings("\n"), File.ReadAllText(StorePath).ReplaceLineEndings("\n"));
    }
}
