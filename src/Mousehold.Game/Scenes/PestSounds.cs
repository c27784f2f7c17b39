using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The pests' bites, synthesised from fixed seeds (22050 Hz mono) like the mouse's sounds: short, harsh and
/// lower than the mouse's own snap, so a bite taken is told from a bite given.
/// </summary>
public sealed class PestSounds
{
    public const int SampleRate = GameSounds.SampleRate;

    private PestSounds()
    {
        Hiss = new AudioClip("pest-hiss", SynthHiss(new GameRandom(17)), SampleRate);
        Chitter = new AudioClip("pest-chitter", SynthChitter(new GameRandom(19)), SampleRate);
        Clack = new AudioClip("pest-clack", SynthClack(new GameRandom(23)), SampleRate);
    }

    /// <summary>The host's one set, made on first use: clips are shared by every pest of every scene.</summary>
    public static PestSounds For(GameHost host) => host.GetSystem<Holder>()?.Sounds ?? Add(host);

    /// <summary>The cockroach: a sharp hiss that rasps and dies away, over a dry clack of the jaws.</summary>
    public AudioClip Hiss { get; }

    /// <summary>The spider: a fast rattle of clicks ending in a low buzz as the fangs strike.</summary>
    public AudioClip Chitter { get; }

    /// <summary>The beetle: two hard clacks of the pincers and a creak of the shell.</summary>
    public AudioClip Clack { get; }

    private static PestSounds Add(GameHost host)
    {
        var holder = new Holder();
        host.AddSystem(holder);
        return holder.Sounds;
    }

    // Kept as a frame system only so it lives as long as the host and is found again.
    private sealed class Holder : IFrameSystem
    {
        public PestSounds Sounds { get; } = new();
    }

    private static float[] SynthHiss(GameRandom random)
    {
        var samples = new float[(int)(0.32f * SampleRate)];
        var previous = 0f;
        var band = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var noise = random.Range(-1f, 1f);
            // High-passed noise for the hiss, roughened by a 60 Hz rasp.
            var hiss = (noise - previous) * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 60f * t));
            previous = noise;
            band += (noise - band) * 0.3f;
            var envelope = MathF.Min(1f, t * 120f) * MathF.Exp(-t * 9f);
            var clack = band * MathF.Exp(-t * 90f) * 1.4f;
            samples[i] = 0.5f * hiss * envelope + clack;
        }
        Finish(samples, 0.85f);
        return samples;
    }

    private static float[] SynthChitter(GameRandom random)
    {
        var samples = new float[(int)(0.36f * SampleRate)];
        // Clicks coming faster and faster, then the strike.
        var at = 0.005f;
        var gap = 0.045f;
        while (at < 0.22f)
        {
            AddClick(samples, random, at, random.Range(0.5f, 0.8f));
            at += gap;
            gap *= 0.82f;
        }
        var strike = (int)(0.22f * SampleRate);
        for (var i = strike; i < samples.Length; i++)
        {
            var t = (float)(i - strike) / SampleRate;
            var buzz = MathF.Sign(MathF.Sin(2f * MathF.PI * (140f - 90f * t) * t)) * 0.35f + random.Range(-0.2f, 0.2f);
            samples[i] += buzz * MathF.Min(1f, t * 300f) * MathF.Exp(-t * 22f);
        }
        Finish(samples, 0.8f);
        return samples;
    }

    private static float[] SynthClack(GameRandom random)
    {
        var samples = new float[(int)(0.3f * SampleRate)];
        foreach (var (start, gain) in new[] { (0.01f, 1f), (0.09f, 0.8f) })
        {
            var first = (int)(start * SampleRate);
            var low = 0f;
            for (var k = 0; first + k < samples.Length && k < (int)(0.06f * SampleRate); k++)
            {
                var t = (float)k / SampleRate;
                var noise = random.Range(-1f, 1f);
                low += (noise - low) * 0.25f;
                var knock = MathF.Sin(2f * MathF.PI * (900f - 4000f * t) * t) * MathF.Exp(-t * 70f);
                samples[first + k] += gain * (0.7f * knock + 0.8f * low * MathF.Exp(-t * 110f));
            }
        }
        // The creak: a slow, rough saw tone under the clacks.
        for (var i = (int)(0.12f * SampleRate); i < samples.Length; i++)
        {
            var t = (float)i / SampleRate - 0.12f;
            var saw = 2f * ((95f * t) % 1f) - 1f;
            samples[i] += 0.25f * saw * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.18f)) * (0.8f + 0.2f * random.Range(-1f, 1f));
        }
        Finish(samples, 0.8f);
        return samples;
    }

    private static void AddClick(float[] samples, GameRandom random, float start, float gain)
    {
        var first = (int)(start * SampleRate);
        var length = (int)(0.012f * SampleRate);
        for (var k = 0; k < length && first + k < samples.Length; k++)
        {
            var t = (float)k / SampleRate;
            var ring = MathF.Sin(2f * MathF.PI * 2400f * t) * 0.6f + random.Range(-1f, 1f) * 0.4f;
            samples[first + k] += gain * ring * MathF.Exp(-t * 500f);
        }
    }

    // Scales to the peak and fades the first and last few samples, so the clip starts and stops without a click.
    private static void Finish(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        var scale = max > 0f ? peak / max : 0f;
        const int fade = 32;
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = Math.Min(1f, Math.Min(i, samples.Length - 1 - i) / (float)fade);
            samples[i] = Math.Clamp(samples[i] * scale * edge, -1f, 1f);
        }
    }
}
