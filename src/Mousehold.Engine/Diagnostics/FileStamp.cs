using System.Globalization;

namespace Mousehold.Engine.Diagnostics;

// Files named after a local time stamp, so that a listing sorted by (stamp, counter) is sorted by age.
public static class FileStamp
{
    public const int StampLength = 15;

    public static string Format(DateTime time) =>
        time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// folder/{prefix}{stamp}{suffix}; when that name is taken, {prefix}{stamp}-2{suffix}, -3 and so on,
    /// so two files made in the same second never clash.
    /// </summary>
    public static string UniquePath(string folder, string prefix, DateTime time, string suffix)
    {
        var stamp = Format(time);
        var path = Path.Combine(folder, prefix + stamp + suffix);
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{prefix}{stamp}-{n}{suffix}");
        }

        return path;
    }

    /// <summary>
    /// Reads back the stamp and counter of a name made by <see cref="UniquePath"/> (counter 1 for a name
    /// without one). Returns false for any other name, so callers never touch files they did not make.
    /// </summary>
    public static bool TryParse(string fileName, string prefix, string suffix, out string stamp, out int counter)
    {
        stamp = "";
        counter = 0;
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(suffix, StringComparison.Ordinal))
        {
            return false;
        }

        var middle = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - suffix.Length);
        if (middle.Length < StampLength
            || !DateTime.TryParseExact(middle[..StampLength], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        var rest = middle[StampLength..];
        if (rest.IsEmpty)
        {
            counter = 1;
        }
        else if (rest[0] != '-' || !int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out counter) || counter < 2)
        {
            return false;
        }

        stamp = middle[..StampLength].ToString();
        return true;
    }
}
