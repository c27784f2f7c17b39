using Mousehold.Engine.Imaging;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Release;

/// <summary>
/// The icon files a release ships (packaging/icons) must be what the game's own drawing makes now: a changed
/// drawing without new files would give the window one face and the desktop another.
/// </summary>
public sealed class IconFilesTests
{
    private const string Regenerate = "run 'dotnet run --project tools/Mousehold.IconTool' to write the icon files again";

    [Trait("Speed", "Slow")]
    [Fact]
    public void Each_shipped_png_holds_the_drawing_at_its_size()
    {
        foreach (var size in AppIcon.Sizes)
        {
            var shipped = PngFile.Decode(System.IO.File.ReadAllBytes(RepositoryFolder.File("packaging", "icons", $"mousehold-{size}.png")));
            Assert.True(shipped.SamePixels(AppIcon.Draw(size)), $"mousehold-{size}.png differs from the drawing: {Regenerate}");
        }
    }

    [Trait("Speed", "Slow")]
    [Fact]
    public void The_windows_and_macos_icons_hold_every_size_of_the_drawing()
    {
        var ico = IconFiles.ReadIco(System.IO.File.ReadAllBytes(RepositoryFolder.File("packaging", "icons", "mousehold.ico")));
        Assert.Equal(AppIcon.IcoSizes, ico.Select(i => i.Width));
        Assert.All(ico, i => Assert.True(i.SamePixels(AppIcon.Draw(i.Width)), $"mousehold.ico at {i.Width} differs: {Regenerate}"));

        var icns = IconFiles.ReadIcns(System.IO.File.ReadAllBytes(RepositoryFolder.File("packaging", "icons", "mousehold.icns")));
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09"], icns.Select(e => e.Type));
        Assert.Equal(AppIcon.IcnsSizes, icns.Select(e => e.Image.Width));
        Assert.All(icns, e => Assert.True(e.Image.SamePixels(AppIcon.Draw(e.Image.Width)), $"mousehold.icns at {e.Image.Width} differs: {Regenerate}"));
    }

    [Fact]
    public void The_face_is_opaque_in_the_middle_and_the_corners_are_clear()
    {
        // A window manager draws the icon on its own title bar: a filled square would hide the rounded tile.
        var icon = AppIcon.Draw(64);
        byte Alpha(int x, int y) => icon.Pixels[(y * 64 + x) * 4 + 3];
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
    }
}
