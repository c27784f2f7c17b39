/*
 * Gives a test its own place on disk, with a GUID in the folder name to keep tests that run side
 * by side apart.
 */
namespace Mousehold.Engine.Tests.Persistence;

/// <summary>A fresh folder under the temp directory, deleted with everything in it when disposed.</summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mousehold-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// GetFiles promises no order, so the names are sorted to let tests compare the whole array.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // An IOException, for example from a file still open, must not fail a test that has
        // already passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
