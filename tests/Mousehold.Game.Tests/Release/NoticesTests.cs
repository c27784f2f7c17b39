using System.Xml.Linq;

namespace Mousehold.Game.Tests.Release;

/// <summary>
/// Every package the game ships (the packages the projects under src/ reference) must have its licence in
/// THIRD-PARTY-NOTICES.txt at the version the build uses: a new or upgraded dependency without its notice
/// fails here instead of going out in a release.
/// </summary>
public sealed class NoticesTests
{
    [Fact]
    public void Each_shipped_package_is_named_with_its_version_in_the_notices()
    {
        var versions = XDocument.Load(RepositoryFolder.File("Directory.Packages.props"))
            .Descendants("PackageVersion")
            .ToDictionary(p => (string)p.Attribute("Include")!, p => (string)p.Attribute("Version")!);
        var shipped = Directory.GetFiles(RepositoryFolder.File("src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(project => XDocument.Load(project).Descendants("PackageReference"))
            .Select(reference => (string)reference.Attribute("Include")!)
            .Distinct()
            .ToList();
        var notices = System.IO.File.ReadAllText(RepositoryFolder.File("THIRD-PARTY-NOTICES.txt"));

        Assert.NotEmpty(shipped);
        Assert.All(shipped, package => Assert.True(notices.Contains($"{package} {versions[package]}", StringComparison.Ordinal),
            $"THIRD-PARTY-NOTICES.txt has no section for {package} {versions[package]}"));
    }

    [Theory]
    [InlineData("raylib 5.5")]
    [InlineData("GLFW")]
    [InlineData("miniaudio")]
    [InlineData("stb_image")]
    [InlineData("Box2D")]
    [InlineData(".NET runtime")]
    public void The_native_and_runtime_parts_the_release_bundles_are_in_the_notices(string part)
    {
        Assert.Contains(part, System.IO.File.ReadAllText(RepositoryFolder.File("THIRD-PARTY-NOTICES.txt")));
    }
}
