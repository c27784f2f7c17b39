/*
 * Packs images into the two icon containers and reads them back, leaving the pixel work to
 * PngFile. Both writers encode every image first, because the container's sizes and offsets depend
 * on the PNG lengths. The .ico has a directory up front that points at the images, with
 * little-endian numbers; the .icns is a chain of entries that each carry their own length,
 * big-endian. The readers follow those offsets and lengths and return the images in file order.
 */
using System.Buffers.Binary;

namespace Mousehold.Engine.Imaging;

/// <summary>
/// The two icon containers a release needs, both holding PNG images: Windows' .ico (PNG entries are read by
/// every Windows since Vista) and macOS' .icns.
/// </summary>
public static class IconFiles
{
    /// <summary>An .ico of square images up to 256 pixels, one entry each.</summary>
    public static byte[] Ico(IReadOnlyList<RgbaImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        // ToList runs the size check and the encoding once, before any output; a lazy query would
        // encode again at each use below.
        var pngs = images.Select(i =>
        {
            if (i.Width != i.Height || i.Width > 256)
                throw new ArgumentException($"an .ico entry must be square and at most 256 pixels, not {i.Width}x{i.Height}", nameof(images));
            return PngFile.Encode(i);
        }).ToList();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        // The header is a reserved 0, the type 1 for icons, and the image count; BinaryWriter
        // writes little-endian, as the format needs.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // The images start after the 6-byte header and 16 bytes of directory per image. With two
        // PNGs of 500 and 900 bytes the offsets are 38 and 538.
        var offset = 6 + 16 * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            // 0 in the size bytes means 256.
            w.Write((byte)(images[i].Width % 256));
            w.Write((byte)(images[i].Height % 256));
            // No palette, a reserved 0, then one colour plane and 32 bits per pixel.
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs)
            w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>An .icns of PNG entries; each image's size must be one macOS names (16 to 1024).</summary>
    public static byte[] Icns(IReadOnlyList<RgbaImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var entries = images.Select(i => (Type: IcnsType(i), Png: PngFile.Encode(i))).ToList();
        // Each entry adds 8 bytes for its type and length, and the file has 8 of its own: PNGs of
        // 100 and 200 bytes give 8 + 108 + 208 = 324.
        var total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var icns = new byte[total];
        "icns"u8.CopyTo(icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(icns, at);
            // The stored length counts the entry's own 8-byte header, so ReadIcns can step by it
            // directly.
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }
        return icns;
    }

    /// <summary>The entries of an .icns: type code and image.</summary>
    public static IReadOnlyList<(string Type, RgbaImage Image)> ReadIcns(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8 || !bytes[..4].SequenceEqual("icns"u8) || BinaryPrimitives.ReadInt32BigEndian(bytes[4..]) != bytes.Length)
            throw new InvalidDataException("not an .icns file");
        var entries = new List<(string, RgbaImage)>();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes[(at + 4)..]);
            // A length below 8 could not cover the entry's header, and 0 would keep the loop at
            // the same place for ever.
            if (length < 8 || at + length > bytes.Length)
                throw new InvalidDataException($".icns entry at {at} runs past the end");
            entries.Add((System.Text.Encoding.ASCII.GetString(bytes.Slice(at, 4)), PngFile.Decode(bytes.Slice(at + 8, length - 8))));
            at += length;
        }
        return entries;
    }

    /// <summary>The images of an .ico made of PNG entries.</summary>
    public static IReadOnlyList<RgbaImage> ReadIco(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(bytes[2..]) != 1)
            throw new InvalidDataException("not an .ico file");
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        var images = new List<RgbaImage>();
        for (var i = 0; i < count; i++)
        {
            // Only the size and offset are taken from the directory entry; width and height come
            // from the PNG itself.
            var entry = bytes.Slice(6 + 16 * i, 16);
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            images.Add(PngFile.Decode(bytes.Slice(offset, size)));
        }
        return images;
    }

    /// <summary>
    /// The type code fixes the pixel size, so an image must match one exactly; a non-square one
    /// falls through to the exception.
    /// </summary>
    private static string IcnsType(RgbaImage image) => (image.Width, image.Height) switch
    {
        (16, 16) => "icp4",
        (32, 32) => "icp5",
        (64, 64) => "icp6",
        (128, 128) => "ic07",
        (256, 256) => "ic08",
        (512, 512) => "ic09",
        (1024, 1024) => "ic10",
        _ => throw new ArgumentException($"macOS icons come in 16, 32, 64, 128, 256, 512 or 1024 pixels, not {image.Width}x{image.Height}"),
    };
}
