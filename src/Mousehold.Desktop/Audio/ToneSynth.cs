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
}
