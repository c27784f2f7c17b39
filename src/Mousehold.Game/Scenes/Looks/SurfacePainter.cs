namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// The flat's materials painted in code. Most are shades about a light grey that the piece's palette
/// colour tints (grain, weave, grout), so the palette stays in charge of the colours; the rug and the view
/// from the window carry their own. All tile seamlessly and are painted the same on every run.
/// </summary>
internal static class SurfacePainter
{
    /// <summary>Floorboards: six planks across, each its own shade, with long grain, seams and staggered ends.</summary>
    public static byte[] Planks(int size)
    {
        var canvas = new Canvas(size);
        var noise = new Noise(11);
        const int planks = 6;
        var plankHeight = size / planks;
        canvas.Fill((x, y) =>
        {
            var plank = y / plankHeight;
            // Each plank's end joint sits at its own place along the board.
            var joint = (int)(noise.Hash(plank, 7) * size);
            var along = ((x - joint) % size + size) % size;
            var piece = along < size / 2 ? 0 : 1;
            var tone = 0.9f + 0.1f * noise.Hash(plank * 2 + piece, 3);
            var grain = noise.Fractal(x / (float)size * 3f, y / (float)size * 40f, 3, 40);
            var streak = 0.93f + 0.09f * grain;
            var inPlank = y % plankHeight;
            var seam = inPlank == 0 ? 0.62f : inPlank == 1 ? 0.85f : 1f;
            var end = along == 0 || along == size / 2 ? 0.7f : 1f;
            return Canvas.Grey(Math.Clamp(tone * streak * seam * end, 0f, 1f));
        });
        return canvas.ToBytes();
    }

    /// <summary>Furniture wood: fine grain lines with a few slow figures, no seams.</summary>
    public static byte[] WoodGrain(int size)
    {
        var canvas = new Canvas(size);
        var noise = new Noise(23);
        canvas.Fill((x, y) =>
        {
            var warp = noise.Fractal(x / (float)size * 2f, y / (float)size * 2f, 2, 2) * 6f;
            var rings = 0.5f + 0.5f * MathF.Sin((y / (float)size * 18f + warp) * MathF.Tau);
            var fine = noise.Fractal(x / (float)size * 4f, y / (float)size * 64f, 4, 64);
            var v = 0.84f + 0.1f * rings + 0.08f * fine;
            return Canvas.Grey(Math.Clamp(v, 0f, 1f));
        });
        return canvas.ToBytes();
    }

    /// <summary>A woven upholstery: threads over and under in a fine basket weave, a little uneven.</summary>
    public static byte[] Fabric(int size)
    {
        var canvas = new Canvas(size);
        var noise = new Noise(37);
        const int thread = 4;
        canvas.Fill((x, y) =>
        {
            var overWarp = ((x / thread) + (y / thread)) % 2 == 0;
            // Across a thread it is round: bright in the middle, dark at the edges where it dips.
            var t = overWarp ? x % thread : y % thread;
            var round = MathF.Sin((t + 0.5f) / thread * MathF.PI);
            var v = 0.74f + 0.2f * round + 0.06f * noise.Fractal(x / 16f, y / 16f, size / 16, size / 16);
            return Canvas.Grey(Math.Clamp(v, 0f, 1f));
        });
        return canvas.ToBytes();
    }

    /// <summary>
    /// A rug laid once over its top: a field of <paramref name="field"/> with a cream border, a band of
    /// terracotta diamonds and a medallion in the middle, the pile a little uneven.
    /// </summary>
    public static byte[] Rug(int size, Color field)
    {
        var canvas = new Canvas(size);
        var noise = new Noise(41);
        var cream = new Color(0.93f, 0.87f, 0.74f);
        var terracotta = new Color(0.76f, 0.42f, 0.3f);
        var deep = new Color(field.R * 0.62f, field.G * 0.62f, field.B * 0.66f);
        canvas.Fill((x, y) =>
        {
            var u = (x + 0.5f) / size;
            var v = (y + 0.5f) / size;
            var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            Color c;
            if (edge < 0.035f) c = deep;
            else if (edge < 0.07f) c = cream;
            else if (edge < 0.14f)
            {
                // Diamonds along the border band.
                var along = MathF.Abs(u - 0.5f) > MathF.Abs(v - 0.5f) ? v : u;
                var d = MathF.Abs((along * 14f) % 1f - 0.5f) * 2f + MathF.Abs((edge - 0.105f) / 0.035f);
                c = d < 0.8f ? terracotta : deep;
            }
            else if (edge < 0.155f) c = cream;
            else
            {
                var du = MathF.Abs(u - 0.5f);
                var dv = MathF.Abs(v - 0.5f);
                var diamond = du + dv;
                c = diamond < 0.12f ? terracotta : diamond < 0.15f ? cream : diamond < 0.2f ? deep : field;
                // A faint lattice over the field.
                if (diamond >= 0.2f && (MathF.Abs(((u + v) * 10f) % 1f - 0.5f) < 0.04f || MathF.Abs(((u - v + 1f) * 10f) % 1f - 0.5f) < 0.04f))
                    c = Canvas.Mix(c, cream, 0.35f);
            }
            var pile = 0.9f + 0.1f * noise.Fractal(x / 4f, y / 4f, size / 4, size / 4);
            return new Color(c.R * pile, c.G * pile, c.B * pile);
        });
        return canvas.ToBytes();
    }

    /// <summary>Square tiles, four by four, each a touch different, with grout lines and a soft bevel.</summary>
    public static byte[] Tiles(int size)
    {
        var canvas = new Canvas(size);
        var noise = new Noise(53);
        const int count = 4;
        var tile = size / count;
        canvas.Fill((x, y) =>
        {
            int tx = x / tile, ty = y / tile, ix = x % tile, iy = y % tile;
            var tone = 0.9f + 0.08f * noise.Hash(tx, ty);
            var fromEdge = Math.Min(Math.Min(ix, tile - 1 - ix), Math.Min(iy, tile - 1 - iy));
            var v = fromEdge < 2 ? 0.6f : fromEdge < 4 ? tone * (ix < 4 || iy < 4 ? 1.06f : 0.94f) : tone;
            v *= 0.97f + 0.03f * noise.Fractal(x / 8f, y / 8f, size / 8, size / 8);
            return Canvas.Grey(Math.Clamp(v, 0f, 1f));
        });
        return canvas.ToBytes();
    }

    /// <summary>
    /// A book's spine laid along the book's height (x from the bottom): bands near both ends and a title of
    /// small letter blocks between them, light on the book's colour.
    /// </summary>
    public static byte[] Spine(int size)
    {
        var canvas = new Canvas(size);
        var noise = new Noise(79);
        canvas.Fill((x, y) => Canvas.Grey(0.82f + 0.06f * noise.Fractal(x / 16f, y / 16f, size / 16, size / 16)));
        var band = size / 32;
        foreach (var at in new[] { size / 10, size * 9 / 10 - band * 2 })
        {
            canvas.Rect(at, size / 8, band, size * 3 / 4, Canvas.Grey(1f), 0.9f);
            canvas.Rect(at + band * 2, size / 8, band / 2 + 1, size * 3 / 4, Canvas.Grey(1f), 0.7f);
        }
        // The title: a word or two of letter blocks along the spine, centred across it.
        var letter = size / 28;
        var x0 = size * 3 / 10;
        var y0 = size / 2 - letter;
        for (var i = 0; i < 14; i++)
        {
            if (i == 6) continue;
            var tall = 1f + (noise.Hash(i, 5) > 0.6f ? 0.5f : 0f);
            canvas.Rect(x0 + i * letter * 3 / 2, y0 - (int)(letter * (tall - 1f)), letter, (int)(letter * 2 * tall), Canvas.Grey(1f), 0.95f);
        }
        return canvas.ToBytes();
    }

    /// <summary>
    /// The view out of a window, upright with (0, 0) at the bottom left: a sky going pale towards the
    /// horizon, two soft clouds, a line of roofs and a tree in leaf, all in their own colours.
    /// </summary>
    public static byte[] WindowView(int size)
    {
        var canvas = new Canvas(size);
        var noise = new Noise(97);
        var skyTop = new Color(0.5f, 0.7f, 0.95f);
        var skyLow = new Color(0.9f, 0.93f, 0.95f);
        var roof = new Color(0.62f, 0.45f, 0.42f);
        var house = new Color(0.92f, 0.84f, 0.72f);
        var leaf = new Color(0.38f, 0.6f, 0.35f);
        var leafDark = new Color(0.26f, 0.46f, 0.28f);
        canvas.Fill((x, y) =>
        {
            var u = (x + 0.5f) / size;
            var h = (y + 0.5f) / size;
            var c = Canvas.Mix(skyLow, skyTop, MathF.Pow(h, 0.8f));
            var cloud = noise.Fractal(u * 4f, h * 8f, 4, 8);
            var cloudBand = MathF.Max(0f, 1f - MathF.Abs(h - 0.72f) / 0.12f);
            if (cloud * cloudBand > 0.45f) c = Canvas.Mix(c, Canvas.Grey(1f), MathF.Min(1f, (cloud * cloudBand - 0.45f) * 5f));
            // Roofs: blocks of houses with pitched tops across the lower third.
            var block = (int)(u * 5f);
            var inBlock = u * 5f - block;
            var wallTop = 0.22f + 0.08f * noise.Hash(block, 1);
            var pitch = wallTop + 0.08f * (1f - MathF.Abs(inBlock - 0.5f) * 2f);
            if (h < wallTop) c = Scale(house, 0.9f + 0.1f * noise.Hash(block, 2));
            else if (h < pitch) c = Scale(roof, 0.9f + 0.1f * noise.Hash(block, 3));
            if (h < wallTop && h > 0.06f && MathF.Abs((inBlock * 4f) % 1f - 0.5f) < 0.16f && ((int)(h * 18f) % 2 == 0))
                c = new Color(0.45f, 0.55f, 0.65f);
            // A tree on the right, in front of the houses.
            var du = (u - 0.78f) / 0.18f;
            var dh = (h - 0.42f) / 0.2f;
            var crown = du * du + dh * dh + (noise.Fractal(u * 12f, h * 12f, 12, 12) - 0.5f) * 0.6f;
            if (crown < 1f) c = Canvas.Mix(leaf, leafDark, MathF.Min(1f, MathF.Max(0f, dh * 0.5f + 0.5f)) * 0.8f + noise.Hash(x / 3, y / 3) * 0.2f);
            else if (MathF.Abs(u - 0.78f) < 0.015f && h < 0.3f) c = new Color(0.4f, 0.3f, 0.22f);
            return c;
        });
        return canvas.ToBytes();
    }

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f);
}
