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

    /// <summary>
    /// Sets the value at a key path ("hunger.reduceSpeed", "kinds[1].size", "points[3][1]") to the JSON
    /// <paramref name="value"/>, whatever the file holds there now, so an edit does not hang on today's
    /// tuning. The file is written back without its comments.
    /// </summary>
    public ContentCopy Set(string file, string keyPath, string value)
    {
        var path = Path.Combine(Folder, file);
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip };
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!;
        var steps = new List<object>();
        foreach (var part in keyPath.Split('.'))
        {
            var bracket = part.IndexOf('[');
            steps.Add(bracket < 0 ? part : part[..bracket]);
            if (bracket < 0) continue;
            foreach (var index in part[bracket..].Split(['[', ']'], StringSplitOptions.RemoveEmptyEntries)) steps.Add(int.Parse(index, System.Globalization.CultureInfo.InvariantCulture));
        }
        steps.RemoveAll(step => step is string { Length: 0 });
        var node = root;
        for (var i = 0; i < steps.Count - 1; i++)
            node = (steps[i] is int at ? node[at] : node[(string)steps[i]]) ?? throw new InvalidOperationException($"{file} has no '{keyPath}'");
        var replacement = System.Text.Json.Nodes.JsonNode.Parse(value);
        if (steps[^1] is int last) node[last] = replacement;
        else node[(string)steps[^1]] = replacement;
        File.WriteAllText(path, root.ToJsonString());
        return this;
    }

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
