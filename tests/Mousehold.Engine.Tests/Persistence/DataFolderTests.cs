/*
 * Checks the order in which DataFolder.Resolve looks for the data folder. Resolve gets its inputs
 * as arguments, the environment variables through a lookup function, so a test can play Linux or
 * another platform on any machine. Only the relative path case depends on the process itself,
 * through its working folder.
 */
using Mousehold.Engine.Persistence;

namespace Mousehold.Engine.Tests.Persistence;

public sealed class DataFolderTests
{
    [Theory]
    // command line, MOUSEHOLD_DATA_DIR, XDG_DATA_HOME, Linux?, home, local app data -> expected
    [InlineData("/cli", "/env", "/xdg", true, "/home/m", "/lad", "/cli")]
    [InlineData("", "/env", "/xdg", true, "/home/m", "/lad", "/env")]
    [InlineData(null, "/env", "/xdg", false, "/home/m", "/lad", "/env")]
    [InlineData(null, "", "/xdg", true, "/home/m", "/lad", "/xdg/mousehold")]
    [InlineData(null, null, "", true, "/home/m", "/lad", "/home/m/.local/share/mousehold")]
    [InlineData(null, null, "relative/xdg", true, "/home/m", "/lad", "/home/m/.local/share/mousehold")]
    [InlineData(null, null, "/xdg", false, "/home/m", "/lad", "/lad/Mousehold")]
    public void ThePrecedenceIsCommandLineThenVariableThenPlatformFolder(
        string? commandLine, string? dataDirVariable, string? xdgDataHome, bool isLinux, string home, string localAppData, string expected)
    {
        // An unset variable is a null value here, and GetValueOrDefault gives null for an unknown
        // name too. An empty text is passed on as it is, and Resolve must skip it just like null.
        var variables = new Dictionary<string, string?>
        {
            ["MOUSEHOLD_DATA_DIR"] = dataDirVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        var resolved = DataFolder.Resolve(commandLine, name => variables.GetValueOrDefault(name), isLinux, home, localAppData);

        // GetFullPath puts the expected path in the form of the running platform, such as a drive
        // and backslashes on Windows.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void ARelativeCommandLineFolderIsMadeFullAgainstTheWorkingFolder()
    {
        var resolved = DataFolder.Resolve("saves", _ => null, true, "/home/m", "/lad");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void NoHomeAndNoOverrideIsAnErrorThatNamesTheWaysOut()
    {
        // With an empty home there is nothing to build the Linux default from, so Resolve must
        // throw.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null, true, "", ""));

        Assert.Contains("--data-dir", error.Message);
        Assert.Contains("MOUSEHOLD_DATA_DIR", error.Message);
    }
}
