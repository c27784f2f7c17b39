// Writes the icon files a release ships from the game's own drawing (AppIcon), into packaging/icons by
// default: mousehold-N.png for each size, mousehold.ico (Windows) and mousehold.icns (macOS). A test fails
// while the shipped files and the drawing disagree, so run this after changing the drawing.
using Mousehold.Engine.Imaging;
using Mousehold.Game.Scenes;

var folder = args.Length > 0 ? args[0] : Path.Combine(FindRoot(), "packaging", "icons");
Directory.CreateDirectory(folder);
foreach (var size in AppIcon.Sizes)
    File.WriteAllBytes(Path.Combine(folder, $"mousehold-{size}.png"), PngFile.Encode(AppIcon.Draw(size)));
File.WriteAllBytes(Path.Combine(folder, "mousehold.ico"), IconFiles.Ico(AppIcon.DrawAll(AppIcon.IcoSizes)));
File.WriteAllBytes(Path.Combine(folder, "mousehold.icns"), IconFiles.Icns(AppIcon.DrawAll(AppIcon.IcnsSizes)));
Console.WriteLine($"Icons written to {Path.GetFullPath(folder)}");
return 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Mousehold.slnx")))
            return dir.FullName;
    throw new InvalidOperationException("run from inside the repository, or name the folder to write to");
}
