/*
 * Walks up from the folder the tests run in to the nearest one holding the solution file, and
 * throws when the drive's root is passed without finding it.
 */
namespace Mousehold.Game.Tests.Release;

/// <summary>The checkout the tests were built from, found by its solution file.</summary>
internal static class RepositoryFolder
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (System.IO.File.Exists(Path.Combine(dir.FullName, "Mousehold.slnx")))
                    return dir.FullName;
            throw new InvalidOperationException("no Mousehold.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// The walk is repeated on each call.
    /// </summary>
    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);
}
