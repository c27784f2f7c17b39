using System.Reflection;

namespace Mousehold.Engine.Diagnostics;

/// <summary>
/// The build's version and the commit it was built from, as the build stamps them into every assembly of the
/// game ("0.9.0+commit"). Every project shares one version, so the engine's own assembly speaks for the game.
/// </summary>
public sealed record BuildVersion(string Version, string? Commit)
{
    /// <summary>How many hex digits of the commit are shown: enough to find it, short enough for a corner.</summary>
    public const int ShortCommitLength = 7;

    public static BuildVersion Current { get; } = Of(typeof(BuildVersion).Assembly);

    public static BuildVersion Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return Parse(informational ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0");
    }

    /// <summary>Reads "VERSION" or "VERSION+COMMIT"; a build from a folder without git history has no commit.</summary>
    public static BuildVersion Parse(string informational)
    {
        ArgumentNullException.ThrowIfNull(informational);
        var plus = informational.IndexOf('+');
        if (plus < 0) return new BuildVersion(informational.Trim(), null);
        var commit = informational[(plus + 1)..].Trim();
        return new BuildVersion(informational[..plus].Trim(), commit.Length == 0 ? null : commit);
    }

    public string? ShortCommit => Commit is null ? null : Commit[..Math.Min(ShortCommitLength, Commit.Length)];

    /// <summary>"0.9.0 (commit 1a2b3c4)", or the version alone without a commit.</summary>
    public override string ToString() => Commit is null ? Version : $"{Version} (commit {ShortCommit})";
}
