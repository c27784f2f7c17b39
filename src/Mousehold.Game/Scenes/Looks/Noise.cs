namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// Smooth value noise that repeats every <c>period</c> cells, so a texture painted from it tiles; the same
/// seed always paints the same picture.
/// </summary>
internal readonly struct Noise(int seed)
{
    /// <summary>A value in 0..1 for the lattice point (x, y), fixed by the seed.</summary>
    public float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Noise at (x, y) in cells, wrapping every <paramref name="periodX"/> by <paramref name="periodY"/> cells.</summary>
    public float At(float x, float y, int periodX, int periodY)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var self = this;
        float H(int i, int j) => self.Hash(Wrap(i, periodX), Wrap(j, periodY));
        var top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        var bottom = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Three octaves of <see cref="At"/>, each twice as fine and half as strong, in 0..1.</summary>
    public float Fractal(float x, float y, int periodX, int periodY)
    {
        var sum = 0f;
        var weight = 0.5f;
        for (var o = 0; o < 3; o++)
        {
            sum += At(x, y, periodX, periodY) * weight;
            x *= 2f;
            y *= 2f;
            periodX *= 2;
            periodY *= 2;
            weight *= 0.5f;
        }
        return sum / 0.875f;
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
