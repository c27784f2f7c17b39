using System.Diagnostics;

namespace Mousehold.Desktop.Text;

/// <summary>
/// Finds a TrueType font on this machine. raylib's built-in font has ASCII only, and quest texts do not,
/// so a real font is worth a process call to fontconfig.
/// </summary>
public static class FontLoader
{
    private static readonly string[] LinuxFamilies = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "sans-serif"];

    private static readonly string[] LinuxPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];

    private static readonly string[] MacPaths =
    [
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
    ];

    private static readonly string[] WindowsFiles = ["segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf"];

    /// <summary>
    /// The characters put in the atlas: ASCII, Latin-1, Latin Extended-A (Central European letters) and
    /// the typographic punctuation that texts pasted from an editor bring along.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2665]);
        return [.. list];
    }

    /// <summary>Path of a usable .ttf/.otf font, or null when the machine has none we know of.</summary>
    public static string? FindSystemFont()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return WindowsFiles.Select(f => Path.Combine(fonts, f)).FirstOrDefault(File.Exists);
        }
        if (OperatingSystem.IsMacOS())
            return MacPaths.FirstOrDefault(File.Exists);

        foreach (var family in LinuxFamilies)
        {
            if (FontConfigMatch(family) is { } path)
                return path;
        }
        return LinuxPaths.FirstOrDefault(File.Exists);
    }

    private static string? FontConfigMatch(string family)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
                return null;
            // fontconfig answers with its best substitute, which may be a bitmap font raylib cannot read.
            var usable = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig installed
        }
    }
}
