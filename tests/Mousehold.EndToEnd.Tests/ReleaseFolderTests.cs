/*
 * Inspects finished release folders on disk without starting the game. Each test takes a
 * platform's name, finds its folder through Release and reads the files there; the folders must
 * have been made beforehand. Executables, icons and libraries are parsed by byte offset, so a
 * Windows or macOS release can be checked on another system. Expected versions come from the
 * repository's build properties, and the Windows icon is compared with its source under packaging.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// What each platform's release folder must hold for a player: the licences, the program, the icon, and the
/// platform's own files (Linux desktop entry and metadata, the macOS bundle, a Windows GUI program).
/// </summary>
public sealed class ReleaseFolderTests
{
    /// <summary>
    /// Desktop entry, metadata, icon files and macOS bundle identifier must agree on this one name.
    /// </summary>
    private const string AppId = "io.github.mousehold.Mousehold";

    /// <summary>
    /// The test methods need ReleaseTheoryAttribute.Folder to be set by the time they run. A
    /// platform missing below it is a failure, not a skip.
    /// </summary>
    private static string Release(string rid)
    {
        var folder = Path.Combine(ReleaseTheoryAttribute.Folder!, rid);
        Assert.True(Directory.Exists(folder), $"no release folder {folder}");
        return folder;
    }

    private static string GameVersion() =>
        XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props")).Descendants("Version").Single().Value;

    [ReleaseTheory]
    [InlineData("linux-x64", "Mousehold", "Content/Data")]
    [InlineData("win-x64", "Mousehold.exe", "Content/Data")]
    [InlineData("osx-arm64", "Mousehold.app/Contents/MacOS/Mousehold", "Mousehold.app/Contents/MacOS/Content/Data")]
    [InlineData("osx-x64", "Mousehold.app/Contents/MacOS/Mousehold", "Mousehold.app/Contents/MacOS/Content/Data")]
    public void Every_release_holds_the_licences_the_program_and_its_content(string rid, string program, string content)
    {
        var folder = Release(rid);

        // These two files sit at the top of the folder on each platform, on macOS beside the
        // bundle, whereas the program and content paths differ and come from the case.
        Assert.StartsWith("MIT License", File.ReadAllText(Path.Combine(folder, "LICENSE")));
        Assert.Contains("raylib", File.ReadAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES.txt")));
        Assert.True(File.Exists(Path.Combine(folder, program)), $"{rid}: no {program}");
        Assert.True(Directory.Exists(Path.Combine(folder, content)), $"{rid}: no {content}");
        // .NET can't read Unix file modes on Windows, and a Windows program has no execute bit to
        // lose, so both are left out.
        if (!OperatingSystem.IsWindows() && !rid.StartsWith("win", StringComparison.Ordinal))
            Assert.True(File.GetUnixFileMode(Path.Combine(folder, program)).HasFlag(UnixFileMode.UserExecute), $"{rid}: {program} is not executable");
    }

    [ReleaseTheory]
    [InlineData("linux-x64")]
    public void The_linux_release_has_a_desktop_entry_metadata_and_icons_up_to_512(string rid)
    {
        var folder = Release(rid);

        var entry = File.ReadAllLines(Path.Combine(folder, "share", "applications", AppId + ".desktop"));
        // On an array of lines Contains wants a whole line, so "Icon=" with a file extension added
        // would fail. The name must equal that of the PNG files read below.
        Assert.Contains($"Icon={AppId}", entry);
        Assert.Contains("Exec=Mousehold", entry);
        var metainfo = XDocument.Load(Path.Combine(folder, "share", "metainfo", AppId + ".metainfo.xml"));
        // The first release element in the document must be the current version, so raising the
        // version means adding an entry at the top of the metadata.
        Assert.Equal(GameVersion(), metainfo.Descendants("release").First().Attribute("version")!.Value);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(folder, "share", "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png"));
            // A PNG's width is a big-endian number at byte 16, after the 8-byte signature and the
            // length and type of the first chunk, 4 bytes each. For 512 the bytes are 00 00 02 00.
            // The height isn't looked at.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        }
        Assert.True(File.Exists(Path.Combine(folder, "install-desktop-entry")));
    }

    [ReleaseTheory]
    [InlineData("win-x64")]
    public void The_windows_program_opens_no_console_and_carries_the_icon(string rid)
    {
        var exe = File.ReadAllBytes(Path.Combine(Release(rid), "Mousehold.exe"));

        // The DOS header keeps the file offset of the PE signature at 0x3C. From there, 4
        // signature bytes and the 20-byte COFF header make the 24 used below, and Subsystem lies
        // 68 bytes into the optional header.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe.AsSpan(pe, 4).ToArray());
        // The optional header's Subsystem: 2 is a GUI program, 3 a console one.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));

        // Every image of the icon file is copied into the executable's resources as it is.
        var ico = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "packaging", "icons", "mousehold.ico"));
        // An icon file has a 6-byte header with the image count at byte 4, then one 16-byte entry
        // per image, holding its size at 8 and its offset at 12. The second entry (i = 1) starts
        // at 22, so its size is at 30 and its offset at 34.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 8));
            var offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
            Assert.True(exe.AsSpan().IndexOf(ico.AsSpan(offset, size)) >= 0, $"icon image {i} is not in Mousehold.exe");
        }
    }

    [ReleaseTheory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_macos_release_is_an_app_bundle_with_its_version_and_icon(string rid)
    {
        var contents = Path.Combine(Release(rid), "Mousehold.app", "Contents");

        // A key missing from the plist makes the dictionary lookups below throw, which fails the
        // test as well.
        var plist = Plist(Path.Combine(contents, "Info.plist"));
        Assert.Equal(GameVersion(), plist["CFBundleShortVersionString"]);
        Assert.Equal(GameVersion(), plist["CFBundleVersion"]);
        Assert.Equal(AppId, plist["CFBundleIdentifier"]);
        // The file names come from the plist itself, so this checks that its entries lead to real
        // files; the icon must be named there with its extension, if it has one.
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"])), "the bundle's executable is missing");
        var icns = File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"]));
        Assert.Equal("icns"u8.ToArray(), icns.AsSpan(0, 4).ToArray());
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "THIRD-PARTY-NOTICES.txt")));
        // Finder refuses an older macOS with a message, instead of the game failing to load a library there.
        foreach (var library in Directory.GetFiles(Path.Combine(contents, "MacOS"), "*.dylib"))
            Assert.True(System.Version.Parse(plist["LSMinimumSystemVersion"]) >= MachOMinimumMacOs(File.ReadAllBytes(library)),
                $"{Path.GetFileName(library)} needs macOS {MachOMinimumMacOs(File.ReadAllBytes(library))}, the bundle says {plist["LSMinimumSystemVersion"]}");
        // Nothing of the program is left beside the bundle.
        Assert.Equal(["LICENSE", "Mousehold.app", "THIRD-PARTY-NOTICES.txt"],
            Directory.EnumerateFileSystemEntries(Release(rid)).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    // The oldest macOS a 64-bit Mach-O file loads on: LC_BUILD_VERSION's minos, or LC_VERSION_MIN_MACOSX's.
    private static System.Version MachOMinimumMacOs(byte[] file)
    {
        // Read as little-endian, this is the magic number of a 64-bit Mach-O file; a universal
        // file holding several architectures begins differently and fails here.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(file));
        // The count of load commands is at byte 16 of the header, and the first command follows
        // the 32-byte header.
        var commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            // Both commands open with their type and size, 4 bytes each. 0x24 has the version
            // straight after, at 8; 0x32 has the platform first, so its version is at 12. Other
            // commands give 0 and are passed over.
            var version = command switch
            {
                0x32 => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12)),
                0x24 => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 8)),
                _ => 0u,
            };
            // The version is packed as major in the upper 16 bits, then minor and patch in 8 bits
            // each: 0x000A0F00 is 10.15, 0x000B0000 is 11.0. The patch number is dropped.
            if (version != 0)
                return new System.Version((int)(version >> 16), (int)((version >> 8) & 0xFF));
            // A command's size includes its own first 8 bytes, so adding it lands on the next
            // command.
            at += size;
        }
        // With neither command present the library sets no limit of its own, and 10.0 lets a
        // bundle that asks for 10.0 or later pass.
        return new System.Version(10, 0);
    }

    // The plist's top-level <key>/<string> pairs.
    private static Dictionary<string, string> Plist(string path)
    {
        var values = new Dictionary<string, string>();
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of keys and values, so a value is known only by following its
        // key. Stepping by one element and testing both names skips arrays, booleans and nested
        // dicts without losing step.
        for (var i = 0; i + 1 < dict.Count; i++)
            if (dict[i].Name == "key" && dict[i + 1].Name == "string")
                values[dict[i].Value] = dict[i + 1].Value;
        return values;
    }

    /// <summary>
    /// Climbs from the test binaries until the solution file is found, and throws rather than
    /// return null, so callers can combine paths at once.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mousehold.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("no Mousehold.slnx above " + AppContext.BaseDirectory);
    }
}
