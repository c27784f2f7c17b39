namespace Mousehold;

/// <summary>What is wrong with a file path the command line asks the game to write, in words naming the option.</summary>
internal static class OutputPaths
{
    /// <summary>Null when <paramref name="path"/> can name a new or existing file, else the problem.</summary>
    public static string? Problem(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return $"{option} needs a file name";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{path}' is not a usable path: {e.Message}";
        }
        if (Directory.Exists(full))
            return $"{option}: '{path}' is a folder; give a file name";
        if (FileAmongFolders(full) is { } file)
            return $"{option}: cannot write '{path}': '{file}' is a file, not a folder";
        return null;
    }

    /// <summary>The nearest existing folder above <paramref name="fullPath"/> when it is really a file, else null.</summary>
    public static string? FileAmongFolders(string fullPath)
    {
        for (var dir = Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir))
                return null;
            if (File.Exists(dir))
                return dir;
        }
        return null;
    }
}
