using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Tests.Content;

/// <summary>A scratch copy of the game's content folder that a test may edit, removed afterwards.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "mousehold-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(TestContent.Folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(TestContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Folder { get; }

    /// <summary>Replaces the one occurrence of <paramref name="old"/> in the file, so an edit that misses fails loudly.</summary>
    public ContentCopy Replace(string file, string old, string replacement)
    {
        var path = Path.Combine(Folder, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(old, StringComparison.Ordinal);
        Assert.True(at >= 0 && text.IndexOf(old, at + 1, StringComparison.Ordinal) < 0, $"'{old}' is not in {file} exactly once");
        File.WriteAllText(path, text[..at] + replacement + text[(at + old.Length)..]);
        return this;
    }

    /// <summary>Writes a file of its own into the copy (a new quest, a file of bytes an editor mangled).</summary>
    public ContentCopy Write(string file, byte[] bytes)
    {
        var path = Path.Combine(Folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public ContentCopy Write(string file, string text) => Write(file, System.Text.Encoding.UTF8.GetBytes(text));

    public byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(Folder, file));

    public ContentCopy Delete(string file)
    {
        File.Delete(Path.Combine(Folder, file));
        return this;
    }

    public GameData Load() => GameData.Load(Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind is harmless.
        }
    }
}
