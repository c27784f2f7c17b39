/*
 * Runs each rule twice, once per kind of store, through the common IKeyValueStore interface. A
 * test gets its store from Create, and where the file matters passes it through Reopen, which
 * flushes and loads the file into a new store. xUnit builds a new instance of the class for each
 * case, so every case starts in an empty folder.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Persistence;

// The read rules the game relies on ("absent reads as 0"), for both stores: tests that use the memory
// store must see the same behaviour as the game with its file.
public sealed class StoreReadRulesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly GameLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Holds names and not stores, because the folder and the log belong to the test instance and
    /// this property is static.
    /// </summary>
    public static TheoryData<string> Stores => ["memory", "file"];

    private IKeyValueStore Create(string kind) =>
        kind == "memory" ? new MemoryKeyValueStore() : new JsonFileKeyValueStore(_folder.File("store.json"), _log);

    // The file store is also checked after a reopen, where the types come from the file.
    private IKeyValueStore Reopen(string kind, IKeyValueStore store)
    {
        // The memory store has nothing to load from, so Create would return an empty one and lose
        // the values.
        if (kind == "memory")
        {
            return store;
        }

        store.Flush();
        return Create(kind);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AbsentKeysReadAsZeroAndEmpty(string kind)
    {
        var store = Create(kind);
        Assert.Equal(0, store.GetInt("SavesComplete"));
        Assert.Equal(0f, store.GetFloat("SensitivitySettings"));
        Assert.Equal("", store.GetString("LastTime"));
        Assert.False(store.HasKey("RemainingTime"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyOfAnotherTypeReadsAsAbsentButExists(string kind)
    {
        var store = Create(kind);
        store.SetInt("asInt", 5);
        store.SetFloat("asFloat", 2.5f);
        store.SetString("asString", "12");
        store = Reopen(kind, store);

        // Values are not converted: the int 5 does not read as 5f, nor the text "12" as 12. HasKey
        // is what tells such a key from an absent one.
        Assert.Equal(0f, store.GetFloat("asInt"));
        Assert.Equal("", store.GetString("asInt"));
        Assert.Equal(0, store.GetInt("asFloat"));
        Assert.Equal("", store.GetString("asFloat"));
        Assert.Equal(0, store.GetInt("asString"));
        Assert.Equal(0f, store.GetFloat("asString"));
        Assert.True(store.HasKey("asInt") && store.HasKey("asFloat") && store.HasKey("asString"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void SettingAnotherTypeReplacesTheValueAndDeleteRemovesAnyType(string kind)
    {
        var store = Create(kind);
        // A key has one value of one type, so the float set next must push the int out, in the
        // file as well.
        store.SetInt("RemainingTime", 1800);
        store.SetFloat("RemainingTime", 1200.5f);
        store.SetString("LastTime", "1");
        store = Reopen(kind, store);
        Assert.Equal(1200.5f, store.GetFloat("RemainingTime"));
        Assert.Equal(0, store.GetInt("RemainingTime"));

        store.DeleteKey("LastTime");
        store.DeleteKey("RemainingTime");
        // Deleting a key that does not exist must not throw.
        store.DeleteKey("never there");
        // Flushes the deletes and loads again, so a key that was only removed in memory would come
        // back here.
        store = Reopen(kind, store);
        Assert.False(store.HasKey("LastTime"));
        Assert.False(store.HasKey("RemainingTime"));
        Assert.Equal(0f, store.GetFloat("RemainingTime"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysAndTextsThatCannotBeWrittenAreRefusedAtTheCall(string kind)
    {
        var store = Create(kind);
        // Half of a surrogate pair has no valid UTF-8 form. Refusing it in the setter puts the
        // error at the caller and not in a later flush, and the message has to name the key.
        var lone = Assert.Throws<ArgumentException>(() => store.SetInt("half \uD83D pair", 1));
        Assert.Contains("half", lone.Message);
        var badValue = Assert.Throws<ArgumentException>(() => store.SetString("Quest", "x\uDC00"));
        Assert.Contains("Quest", badValue.Message);
        Assert.Throws<ArgumentNullException>(() => store.SetString("Quest", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        // A refused call must leave no entry behind, not even an empty one.
        Assert.False(store.HasKey("Quest"));
    }
}
