namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// A check of the published release folders named by MOUSEHOLD_RELEASE_DIR (one folder per runtime, as
/// packaging/make-release leaves them in artifacts/publish); CI sets it after publishing, elsewhere these
/// report themselves skipped.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public const string Variable = "MOUSEHOLD_RELEASE_DIR";

    public ReleaseTheoryAttribute()
    {
        if (Folder is null)
            Skip = $"{Variable} is not set: publish with packaging/make-release and point it at artifacts/publish to check the release folders";
    }

    public static string? Folder => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } dir ? dir : null;
}
