/*
 * Converts between RgbaImage and PNG bytes. Encode filters the rows, compresses them and wraps the
 * result in three chunks through WriteChunk. Decode walks the chunks, gathers the compressed data,
 * inflates it and undoes the filter row by row. Encode uses only the Sub filter, while Decode
 * handles all five, so it can also read RGBA files written by other tools.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Mousehold.Engine.Imaging;

/// <summary>
/// Writes and reads 8-bit RGBA PNGs, non-interlaced: the icons the game ships are made this way, and reading
/// them back lets a check compare a shipped file with what the drawing code makes now.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private const byte ColourTypeRgba = 6;

    public static byte[] Encode(RgbaImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var stride = image.Width * 4;
        // Each row has one extra leading byte naming its filter: a 2x2 image has a stride of 8 and
        // 18 raw bytes.
        var raw = new byte[(stride + 1) * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            // Each row goes with the "Sub" filter: flat areas of an icon then compress to almost nothing.
            var row = image.Pixels.AsSpan(y * stride, stride);
            var outRow = raw.AsSpan(y * (stride + 1), stride + 1);
            outRow[0] = 1;
            // Each byte is stored as its difference from the same channel one pixel to the left,
            // wrapping at 256; the first pixel is stored as it is. For 10 after 250 it stores 16,
            // and decoding gives 16 + 250 = 266, cut back to 10.
            for (var i = 0; i < stride; i++)
                outRow[i + 1] = (byte)(row[i] - (i >= 4 ? row[i - 4] : 0));
        }
        using var compressed = new MemoryStream();
        // Disposing the stream writes the last compressed block and the checksum, so it must
        // happen before ToArray.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(raw);

        using var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay 0: the standard compression and filter methods, and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;
        header[9] = ColourTypeRgba;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Reads an 8-bit RGBA, non-interlaced PNG; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static RgbaImage Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var at = 8;
        // The 12 bytes are a chunk's length, type and CRC, the least a chunk with no data takes.
        while (at + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes[at..]);
            var type = System.Text.Encoding.ASCII.GetString(bytes.Slice(at + 4, 4));
            if (length < 0 || at + 12 + length > bytes.Length)
                throw new InvalidDataException($"PNG chunk '{type}' runs past the end of the file");
            var data = bytes.Slice(at + 8, length);
            // Image data may be split over several IDAT chunks that form one compressed stream, so
            // they are joined before inflating. Chunk types not named here are skipped.
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != ColourTypeRgba || data[12] != 0)
                    throw new InvalidDataException("only 8-bit RGBA PNGs without interlacing are read");
            }
            else if (type == "IDAT")
                idat.Write(data);
            else if (type == "IEND")
                break;
            at += 12 + length;
        }
        if (width <= 0 || height <= 0)
            throw new InvalidDataException("PNG without a header");

        // Writing left the position at the end; without the reset there would be nothing to
        // inflate.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        zlib.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Filters refer to already decoded pixels, so rows must go top to bottom; the row
            // above the first counts as zeros.
            ReadOnlySpan<byte> up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // These are the decoded bytes to the left, above, and above left, with 0 where the
                // image has no such pixel.
                int a = i >= 4 ? row[i - 4] : 0, b = up[i], c = i >= 4 ? up[i - 4] : 0;
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row {y} has unknown filter {filter}"),
                });
            }
        }
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b, as the
    /// format demands. For 10, 20 and 15 the estimate is 15, so c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the CRC covers type and data, so its running value
    /// is carried from one to the other.
    /// </summary>
    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }
}
