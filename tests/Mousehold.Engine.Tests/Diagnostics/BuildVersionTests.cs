/*
 * Checks how BuildVersion.Parse splits a stamp at the plus sign and how ToString shows the parts.
 */
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Tests.Diagnostics;

public sealed class BuildVersionTests
{
    /// <summary>
    /// The shown commit is cut to seven characters, or left whole when shorter. With nothing after
    /// the plus, the commit is null.
    /// </summary>
    [Theory]
    [InlineData("0.9.0+03f79562efef37f0edfaf4732c9dea794ec065a9", "0.9.0", "03f79562efef37f0edfaf4732c9dea794ec065a9", "0.9.0 (commit 03f7956)")]
    [InlineData("0.9.0", "0.9.0", null, "0.9.0")]
    [InlineData("1.2.3-beta.1+abc", "1.2.3-beta.1", "abc", "1.2.3-beta.1 (commit abc)")]
    [InlineData("0.9.0+", "0.9.0", null, "0.9.0")]
    public void The_build_stamp_splits_into_version_and_commit(string stamp, string version, string? commit, string shown)
    {
        var parsed = BuildVersion.Parse(stamp);

        Assert.Equal(version, parsed.Version);
        Assert.Equal(commit, parsed.Commit);
        Assert.Equal(shown, parsed.ToString());
    }
}
