/*
 * Decodes a screenshot into plain RGB bytes and measures it, so that tests can tell a drawn
 * picture from a blank one or from an earlier one. Load walks the chunks, joins the compressed
 * data, inflates it and undoes the row filters, with Paeth as one of the predictors. The measures
 * then work on Rgb alone, three bytes per pixel, row by row from the top. Alpha is dropped while
 * loading and plays no part in them.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Mousehold.EndToEnd.Tests;

/// <summary>
/// Just enough of a PNG reader to judge a screenshot: 8-bit RGB or RGBA, not interlaced, which is what the
/// game writes. Pixels are kept as RGB.
/// </summary>
internal sealed class PngPicture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngPicture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgb { get; }

    public static PngPicture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException($"{path}: not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length. The checksum is skipped, not verified.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                // Header offsets: width at 0, height at 4, bit depth at 8, colour type at 9,
                // interlace method at 12.
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                var colour = data[9];
                channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA non-interlaced PNGs are read (depth {depth}, colour type {colour})");
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together form one zlib stream, so they are joined before
                // inflating; a single chunk need not decode by itself.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            at += 12 + length;
        }
        if (width <= 0 || height <= 0)
            throw new InvalidDataException($"{path}: no image header");

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte ahead of its pixels: 2 x 3 RGB pixels give a stride of 6
        // and (6 + 1) * 3 = 21 bytes.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row; the stale bytes in the reused one are overwritten before they are
        // read.
        var previous = new byte[stride];
        var row = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (var i = 0; i < stride; i++)
            {
                // Decoded neighbours: a is the same channel one pixel to the left, b the byte
                // above, c the one above and to the left. Left of the first pixel they count as 0.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                };
                // The sum wraps modulo 256 as the filters require: 250 + 10 gives 4.
                row[i] = (byte)(line[i] + predicted);
            }
            for (var x = 0; x < width; x++)
            {
                rgb[(y * width + x) * 3] = row[x * channels];
                rgb[(y * width + x) * 3 + 1] = row[x * channels + 1];
                rgb[(y * width + x) * 3 + 2] = row[x * channels + 2];
            }
            (previous, row) = (row, previous);
        }
        return new PngPicture(width, height, rgb);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgb.Length; i += 3)
            seen.Add(Rgb[i] << 16 | Rgb[i + 1] << 8 | Rgb[i + 2]);
        return seen.Count;
    }

    /// <summary>Standard deviation of the brightness (0..255) over the picture.</summary>
    public double BrightnessSpread()
    {
        double sum = 0, squares = 0;
        var count = Rgb.Length / 3;
        for (var i = 0; i < Rgb.Length; i += 3)
        {
            var luma = 0.299 * Rgb[i] + 0.587 * Rgb[i + 1] + 0.114 * Rgb[i + 2];
            sum += luma;
            squares += luma * luma;
        }
        var mean = sum / count;
        // Mean of the squares minus the square of the mean. Rounding can push this just below 0 on
        // a flat picture, and Max keeps Sqrt from returning NaN. Half black, half white gives
        // 127.5.
        return Math.Sqrt(Math.Max(0, squares / count - mean * mean));
    }

    /// <summary>Share of pixels, 0..1, that differ from the same pixel of <paramref name="other"/> by more than a little.</summary>
    public double ChangedShare(PngPicture other)
    {
        // Pictures of different sizes have no matching pixels, so they count as wholly changed.
        if (other.Width != Width || other.Height != Height)
            return 1;
        var changed = 0;
        for (var i = 0; i < Rgb.Length; i += 3)
        {
            var d = Math.Abs(Rgb[i] - other.Rgb[i]) + Math.Abs(Rgb[i + 1] - other.Rgb[i + 1]) + Math.Abs(Rgb[i + 2] - other.Rgb[i + 2]);
            // The three channel differences are summed: 8 + 8 + 8 = 24 is still unchanged, 9 + 8 +
            // 8 = 25 counts.
            if (d > 24)
                changed++;
        }
        return changed / (double)(Rgb.Length / 3);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances 8, 2 and 6, and the result 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
