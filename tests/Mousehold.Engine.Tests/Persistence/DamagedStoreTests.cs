using System.Text;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Persistence;

// What a disk, an editor or a crash can do to the save file. Whatever the damage, opening never throws,
// the damaged bytes are kept under a new name, and the backup is used when it is sound.
[Trait("Speed", "Slow")]
public sealed class DamagedStoreTests : IDisposable
{
    private const string Stamp = ".corrupt-20250314-092653";

    // The backup's game differs from the main file's, so the test can tell which one was loaded.
    private static readonly byte[] SoundBackup = Encoding.UTF8.GetBytes(
        """{"version":1,"entries":{"Level":{"type":"int","value":4},"Съешь сыр":{"type":"int","value":1}}}""");

    // What the store itself writes for a small saved game.
    private static readonly byte[] SoundMain = Written(s =>
    {
        s.SetInt("Level", 7);
        s.SetFloat("XP", 12.5f);
        s.SetString("LastTime", "638765432101234567");
        s.SetInt("Съешь сыр", 1);
    });

    private readonly ScratchFolder _folder = new();
    private readonly ManualWallClock _clock = new(new DateTime(2025, 3, 14, 9, 26, 53));
    private readonly GameLog _log;

    public DamagedStoreTests() => _log = new GameLog(_clock);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string StorePath => _folder.File("store.json");

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var data = new TheoryData<string, byte[]>();
        foreach (var length in new[] { 0, 1, 10, SoundMain.Length / 2, SoundMain.Length - 3 })
            data.Add($"cut to {length} bytes", SoundMain[..length]);
        data.Add("invalid UTF-8 in a key", Ascii("""{"version":1,"entries":{"\xff":{"type":"int","value":1}}}"""));
        data.Add("invalid UTF-8 in a text", Ascii("""{"version":1,"entries":{"LastTime":{"type":"string","value":"63\xc3"}}}"""));
        data.Add("overlong UTF-8 in a key", Ascii("""{"version":1,"entries":{"\xc0\xafXP":{"type":"float","value":1}}}"""));
        data.Add("escaped lone high surrogate in a key", Ascii("""{"version":1,"entries":{"\ud800":{"type":"int","value":1}}}"""));
        data.Add("escaped lone low surrogate in a text", Ascii("""{"version":1,"entries":{"LastTime":{"type":"string","value":"\udc00"}}}"""));
        data.Add("reversed surrogate pair in a key", Ascii("""{"version":1,"entries":{"\udc00\ud800":{"type":"int","value":1}}}"""));
        data.Add("high bit flipped in a key", FlipBit(SoundMain, IndexOf(SoundMain, "Level") + 2, 7));
        data.Add("high bit flipped in a text", FlipBit(SoundMain, IndexOf(SoundMain, "638765") + 3, 7));
        var zeroed = (byte[])SoundMain.Clone();
        Array.Clear(zeroed, SoundMain.Length / 3, 32);
        data.Add("a block of zeros", zeroed);
        data.Add("all zeros", new byte[SoundMain.Length]);
        data.Add("an int of text", Ascii("""{"version":1,"entries":{"Level":{"type":"int","value":"7"}}}"""));
        data.Add("a float of true", Ascii("""{"version":1,"entries":{"XP":{"type":"float","value":true}}}"""));
        data.Add("entries as a list", Ascii("""{"version":1,"entries":[{"type":"int","value":1}]}"""));
        data.Add("version as text", Ascii("""{"version":"1","entries":{}}"""));
        data.Add("a key given twice", Ascii("""{"version":1,"entries":{"XP":{"type":"float","value":1},"XP":{"type":"float","value":2}}}"""));
        data.Add("nesting deeper than JSON allows", Ascii("""{"version":1,"entries":{"X":""" + new string('[', 100) + new string(']', 100) + "}}"));
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsItIsAndTheSoundBackupIsUsed(string damage, byte[] bytes)
    {
        File.WriteAllBytes(StorePath, bytes);
        File.WriteAllBytes(StorePath + ".bak", SoundBackup);

        var store = new JsonFileKeyValueStore(StorePath, _log);

        Assert.True(store.GetInt("Level") == 4, damage);
        Assert.Equal(bytes, File.ReadAllBytes(StorePath + Stamp));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(StorePath + Stamp));

        // The game goes on saving: the next flush writes a sound file and leaves the damaged one alone.
        store.SetInt("Level", 5);
        store.Flush();
        Assert.Equal(5, new JsonFileKeyValueStore(StorePath, _log).GetInt("Level"));
        Assert.Equal(bytes, File.ReadAllBytes(StorePath + Stamp));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedBackupIsKeptAndNeverTakenForTheGame(string damage, byte[] bytes)
    {
        // With no main file, the damaged backup is all there is: the store starts empty and keeps it.
        File.WriteAllBytes(StorePath + ".bak", bytes);

        var store = new JsonFileKeyValueStore(StorePath, _log);

        Assert.False(store.HasKey("Level"), damage);
        Assert.Equal(bytes, File.ReadAllBytes(StorePath + ".bak" + Stamp));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("empty"));
    }

    [Fact]
    public void ASoundFileBesideADamagedBackupIsUsedAndTheBackupReplacedAtTheNextFlush()
    {
        File.WriteAllBytes(StorePath, SoundMain);
        File.WriteAllBytes(StorePath + ".bak", Ascii("""{"version":1,"entries":{"\xff":{"type":"int","value":1}}}"""));

        var store = new JsonFileKeyValueStore(StorePath, _log);
        Assert.Equal(7, store.GetInt("Level"));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);

        store.SetInt("Level", 8);
        store.Flush();
        Assert.Equal(SoundMain, File.ReadAllBytes(StorePath + ".bak"));
    }

    // Every single-bit flip anywhere in a real file: never a throw; the file is either still sound (a
    // digit changed into another digit) or kept byte for byte while the backup takes over. A flip of the
    // high bit always makes text that is not UTF-8 or not JSON, so that file is never taken as sound.
    [Fact]
    public void EverySingleBitFlipIsEitherHarmlessOrSetAside()
    {
        var harmless = 0;
        for (var index = 0; index < SoundMain.Length; index++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                using var folder = new ScratchFolder();
                using var log = new GameLog(_clock);
                var path = folder.File("store.json");
                var damaged = FlipBit(SoundMain, index, bit);
                File.WriteAllBytes(path, damaged);
                File.WriteAllBytes(path + ".bak", SoundBackup);

                var store = new JsonFileKeyValueStore(path, log);

                var where = $"bit {bit} of byte {index} ('{(char)SoundMain[index]}')";
                if (File.Exists(path))
                {
                    Assert.True(bit != 7, $"{where}: the file was taken as sound");
                    Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
                    harmless++;
                }
                else
                {
                    Assert.True(store.GetInt("Level") == 4, $"{where}: the backup was not used");
                    Assert.Equal(damaged, File.ReadAllBytes(path + Stamp));
                }
            }
        }

        // A flip inside a key or a text mostly leaves another valid character.
        Assert.True(harmless > 0);
    }

    [Theory]
    [InlineData("store.json")]
    [InlineData("store.json.bak")]
    [InlineData("store.json.tmp")]
    [InlineData("store.json.bak.tmp")]
    public void AFolderInAFilesPlaceIsMovedAsideWithItsContentAndTheStoreStillSaves(string name)
    {
        var mainIsFolder = name == "store.json";
        File.WriteAllBytes(mainIsFolder ? StorePath + ".bak" : StorePath, mainIsFolder ? SoundBackup : SoundMain);
        var folder = _folder.File(name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "keep.txt"), "mine");

        var store = new JsonFileKeyValueStore(StorePath, _log);

        Assert.Equal(mainIsFolder ? 4 : 7, store.GetInt("Level"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(folder + Stamp, "keep.txt")));
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("folder", error.Message);
        store.SetInt("Level", 5);
        store.Flush();
        store.SetInt("Level", 6);
        store.Flush();
        Assert.Equal(6, new JsonFileKeyValueStore(StorePath, _log).GetInt("Level"));
        Assert.Equal(5, new JsonFileKeyValueStore(StorePath + ".bak", _log).GetInt("Level"));
    }

    [Fact]
    public void AFolderThatAppearsAfterOpeningIsNamedInTheFlushError()
    {
        var store = new JsonFileKeyValueStore(StorePath, _log);
        Directory.CreateDirectory(StorePath);
        store.SetInt("Level", 1);

        store.Flush();

        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"a folder stands at '{StorePath}'", error.Message);
        Assert.DoesNotContain("exists", error.Message);
    }

    private static byte[] Written(Action<IKeyValueStore> fill)
    {
        var memory = new MemoryKeyValueStore();
        fill(memory);
        return StoreFileFormat.Serialize(memory.Values);
    }

    // Test texts spell raw bytes as \xNN, so invalid UTF-8 can be written next to plain JSON.
    private static byte[] Ascii(string text)
    {
        var bytes = new List<byte>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 3 < text.Length && text[i + 1] == 'x')
            {
                bytes.Add(Convert.ToByte(text.Substring(i + 2, 2), 16));
                i += 3;
            }
            else
            {
                bytes.Add((byte)text[i]);
            }
        }

        return [.. bytes];
    }

    private static int IndexOf(byte[] bytes, string ascii) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(ascii));

    private static byte[] FlipBit(byte[] bytes, int index, int bit)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] ^= (byte)(1 << bit);
        return copy;
    }
}
