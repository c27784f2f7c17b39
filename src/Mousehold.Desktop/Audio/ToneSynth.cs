namespace Mousehold.Desktop.Audio;

/// <summary>Small sounds made in code, as mono float samples in −1..1.</summary>
public static class ToneSynth
{
    /// <summary>
    /// A short rising squeak: a sine sweep from <paramref name="startHz"/> to <paramref name="endHz"/>
    /// with a fast attack and an exponential tail, so it starts and ends without a click.
    /// </summary>
    public static float[] Chirp(int sampleRate, float seconds, float startHz, float endHz, float volume = 0.5f)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Must be positive.");
        if (!(seconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Must be positive.");
        var count = (int)(sampleRate * seconds);
        var samples = new float[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            var frequency = startHz + (endHz - startHz) * t;
            phase += 2.0 * Math.PI * frequency / sampleRate;
            var envelope = MathF.Min(1f, t * 40f) * MathF.Exp(-4f * t) * (1f - t);
            samples[i] = (float)Math.Sin(phase) * envelope * volume;
        }
        return samples;
    }

    /// <summary>
    /// Gnawing: <paramref name="bitesPerSecond"/> short bursts of noise, each with a quick attack and decay,
    /// from a fixed seed so the clip is the same every run. Loops cleanly over whole bites.
    /// </summary>
    public static float[] Crunch(int sampleRate, float seconds, float bitesPerSecond = 5f, float volume = 0.35f)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Must be positive.");
        if (!(seconds > 0f) || !(bitesPerSecond > 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Length and bite rate must be positive.");
        var count = (int)(sampleRate * seconds);
        var samples = new float[count];
        var random = new System.Random(7);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var bite = i * bitesPerSecond / sampleRate;
            var within = bite - MathF.Floor(bite);
            var envelope = within < 0.5f ? MathF.Min(1f, within * 60f) * MathF.Exp(-within * 9f) : 0f;
            // A one-pole low-pass takes the hiss off the noise, leaving a crunch.
            low += 0.35f * ((float)(random.NextDouble() * 2.0 - 1.0) - low);
            samples[i] = low * envelope * volume * 2f;
        }
        return samples;
    }
}
