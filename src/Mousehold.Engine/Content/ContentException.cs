namespace Mousehold.Engine.Content;

/// <summary>A content file that cannot be used: names the file, the key inside it (empty for the whole file) and why.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string key, string reason, Exception? inner = null)
        : base(Format(file, key, reason), inner)
    {
        File = file;
        Key = key;
        Reason = reason;
    }

    public string File { get; }

    /// <summary>The dotted path of the key, with list positions in brackets (<c>pieces[3].size</c>); empty for the file itself.</summary>
    public string Key { get; }

    public string Reason { get; }

    private static string Format(string file, string key, string reason) =>
        key.Length == 0 ? $"Content file '{file}': {reason}." : $"Content file '{file}', key '{key}': {reason}.";
}
