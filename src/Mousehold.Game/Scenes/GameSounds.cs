using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The mouse's sounds, synthesised at start-up (22050 Hz mono) from a fixed seed, so every run sounds the
/// same. The eating and drinking sounds outlast the 2-second action and end where they began, so they can
/// also loop without a click.
/// </summary>
public sealed class GameSounds
{
    public const int SampleRate = 22050;

    public GameSounds()
    {
        Bite = new AudioClip("bite", SynthBite(new GameRandom(7)), SampleRate);
        Miss = new AudioClip("bite-miss", SynthMiss(new GameRandom(17)), SampleRate);
        Eating = new AudioClip("eating", SynthEating(new GameRandom(11), 2.4f), SampleRate);
        Drinking = new AudioClip("drinking", SynthDrinking(new GameRandom(13), 2.4f), SampleRate);
    }

    /// <summary>A short snap of the teeth: a click and a low thud.</summary>
    public AudioClip Bite { get; }

    /// <summary>A bite into thin air: a quick airy swish and a light, high click of the teeth, no thud.</summary>
    public AudioClip Miss { get; }

    /// <summary>Dry crunches at an uneven chewing rhythm.</summary>
    public AudioClip Eating { get; }

    /// <summary>Quick rising laps of the tongue over a wet murmur.</summary>
    public AudioClip Drinking { get; }

    private static float[] SynthBite(GameRandom random)
    {
        var samples = new float[(int)(0.18f * SampleRate)];
        var lowPass = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var noise = random.Range(-1f, 1f);
            // The click: bright noise over the first few milliseconds.
            var click = noise * MathF.Exp(-t * 260f);
            // The thud: a falling low tone with a little filtered noise for body.
            lowPass += (noise - lowPass) * 0.15f;
            var pitch = 220f - 300f * t;
            var thud = (MathF.Sin(2f * MathF.PI * pitch * t) * 0.7f + lowPass * 0.6f) * MathF.Exp(-t * 28f);
            samples[i] = Math.Clamp(0.55f * click + 0.6f * thud, -1f, 1f) * FadeEdges(i, samples.Length, 32);
        }
        return samples;
    }

    private static float[] SynthMiss(GameRandom random)
    {
        var samples = new float[(int)(0.16f * SampleRate)];
        var band = 0f;
        var slow = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var noise = random.Range(-1f, 1f);
            // The swish: noise through a rough band-pass that swells and fades.
            band += (noise - band) * 0.35f;
            slow += (band - slow) * 0.08f;
            var swish = (band - slow) * MathF.Sin(MathF.PI * Math.Clamp(t / 0.12f, 0f, 1f));
            // The teeth meeting nothing, late and high.
            var click = t > 0.09f ? noise * MathF.Exp(-(t - 0.09f) * 400f) : 0f;
            samples[i] = Math.Clamp(0.9f * swish + 0.25f * click, -1f, 1f) * FadeEdges(i, samples.Length, 32);
        }
        return samples;
    }

    private static float[] SynthEating(GameRandom random, float seconds)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        var at = 0.04f;
        while (at < seconds - 0.12f)
        {
            AddCrunch(samples, random, at, random.Range(0.35f, 0.75f));
            at += random.Range(0.13f, 0.28f);
        }
        Normalise(samples, 0.8f);
        return samples;
    }

    private static void AddCrunch(float[] samples, GameRandom random, float start, float gain)
    {
        var first = (int)(start * SampleRate);
        var length = (int)(random.Range(0.04f, 0.08f) * SampleRate);
        var previous = 0f;
        for (var k = 0; k < length && first + k < samples.Length; k++)
        {
            var t = (float)k / SampleRate;
            var noise = random.Range(-1f, 1f);
            // First difference of noise: a cheap high-pass that makes it crackle rather than hiss.
            var crackle = noise - previous;
            previous = noise;
            // Crunches break into a few grains: gate the noise in bursts.
            var grain = random.Value < 0.35f ? 1f : 0.25f;
            var envelope = MathF.Exp(-t * 55f) * MathF.Min(1f, t * 2000f);
            samples[first + k] += gain * crackle * grain * envelope;
        }
    }

    private static float[] SynthDrinking(GameRandom random, float seconds)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        const float lapsPerSecond = 4.5f;
        var lapLength = (int)(0.06f * SampleRate);
        var murmur = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            murmur += (random.Range(-1f, 1f) - murmur) * 0.05f;
            samples[i] = murmur * 0.25f;
        }
        for (var lap = 0; lap < (int)(seconds * lapsPerSecond); lap++)
        {
            var first = (int)((lap / lapsPerSecond + random.Range(0f, 0.02f)) * SampleRate);
            var from = random.Range(700f, 900f);
            var phase = 0f;
            for (var k = 0; k < lapLength && first + k < samples.Length; k++)
            {
                var u = (float)k / lapLength;
                // A quick upward sweep: the "plip" of a tongue leaving water.
                var frequency = from + 900f * u;
                phase += 2f * MathF.PI * frequency / SampleRate;
                var envelope = MathF.Sin(MathF.PI * u) * (1f - u);
                samples[first + k] += 0.6f * MathF.Sin(phase) * envelope;
            }
        }
        Normalise(samples, 0.7f);
        for (var i = 0; i < samples.Length; i++) samples[i] *= FadeEdges(i, samples.Length, 220);
        return samples;
    }

    internal static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    // Short fades at both ends keep the speaker from clicking when a sound starts, stops or loops.
    internal static float FadeEdges(int index, int length, int fade)
    {
        if (index < fade) return (float)index / fade;
        var fromEnd = length - 1 - index;
        return fromEnd < fade ? (float)fromEnd / fade : 1f;
    }
}
