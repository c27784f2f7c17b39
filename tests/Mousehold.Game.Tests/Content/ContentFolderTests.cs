using Mousehold.Game.ContentRecords;
using Mousehold.Game.Tests.Release;

namespace Mousehold.Game.Tests.Content;

/// <summary>Which content folder a run reads when the command line names none.</summary>
public sealed class ContentFolderTests
{
    [Theory]
    [InlineData("/src/Game/Content", true, "/src/Game/Content")]
    [InlineData("/src/Game/Content", false, "/opt/mousehold/Content")]
    [InlineData(null, false, "/opt/mousehold/Content")]
    [InlineData("", false, "/opt/mousehold/Content")]
    public void The_source_folder_wins_while_it_exists_else_the_one_beside_the_program(string? source, bool sourceExists, string expected)
    {
        var chosen = GameData.ChooseFolder(source, "/opt/mousehold", path => sourceExists && path == source);

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), chosen.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_build_from_the_checkout_reads_the_content_where_the_designer_edits_it()
    {
        // Not the copy in bin/, which a build only refreshes and an edit there would be lost from.
        Assert.Equal(RepositoryFolder.File("src", "Mousehold.Game", "Content"), GameData.DefaultFolder);
    }
}
