using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The flat's background: a gentle music loop, the living room's clock, the fridge's hum, the patter of the
/// mouse's feet, the wheel's creak and the bottle's bubbles. Synthesised once per process (22050 Hz mono)
/// from fixed seeds, so every run sounds the same; every loop ends where it began, so it repeats without a
/// click, and notes that ring past the loop's end wrap round to its start.
/// </summary>
internal static class AmbientSounds
{
    private const int Rate = GameSounds.SampleRate;

    private static readonly Lazy<AudioClip> MusicClip = new(() => new AudioClip("music", SynthMusic(), Rate));
    private static readonly Lazy<AudioClip> ClockClip = new(() => new AudioClip("clock", SynthClock(), Rate));
    private static readonly Lazy<AudioClip> FridgeClip = new(() => new AudioClip("fridgeHum", SynthFridgeHum(), Rate));
    private static readonly Lazy<AudioClip> FootstepClip = new(() => new AudioClip("footstep", SynthFootstep(new GameRandom(29)), Rate));
    private static readonly Lazy<AudioClip> CreakClip = new(() => new AudioClip("wheelCreak", SynthCreak(new GameRandom(31)), Rate));
    private static readonly Lazy<AudioClip> BubblesClip = new(() => new AudioClip("bubbles", SynthBubbles(new GameRandom(37)), Rate));

    /// <summary>Beats per minute of the music loop.</summary>
    public const float Tempo = 76f;

    /// <summary>A slow music-box tune over soft pad chords: eight bars of four beats, looping.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>Two seconds of a wall clock: tick and tock.</summary>
    public static AudioClip Clock => ClockClip.Value;

    /// <summary>The fridge's low mains hum with a slow swell.</summary>
    public static AudioClip FridgeHum => FridgeClip.Value;

    /// <summary>One soft pad of a small foot on wood, played once a step.</summary>
    public static AudioClip Footstep => FootstepClip.Value;

    /// <summary>The wheel's axle squeaking round, one turn's worth, looping.</summary>
    public static AudioClip WheelCreak => CreakClip.Value;

    /// <summary>Air bubbling up through the bottle while the mouse drinks.</summary>
    public static AudioClip Bubbles => BubblesClip.Value;

    /// <summary>Synthesises every clip on a worker; a scene that needs one first waits only for the rest of its own.</summary>
    public static Task PrepareInBackground() => Task.Run(() =>
    {
        // The menu plays the music first; the game's room sounds follow.
        _ = Music;
        _ = Clock;
        _ = FridgeHum;
        _ = Footstep;
        _ = WheelCreak;
        _ = Bubbles;
    });

    public static AudioClip For(ContentRecords.AmbienceSound sound) => sound switch
    {
        ContentRecords.AmbienceSound.Clock => Clock,
        ContentRecords.AmbienceSound.FridgeHum => FridgeHum,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, null),
    };

    // C major, I-vi-IV-V twice; the tune keeps to the pentatonic notes over it, so no step clashes.
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[] Tune =
    [
        76, -1, 79, 76, 74, -1, 72, -1,
        72, -1, 76, 72, 69, -1, 67, -1,
        69, -1, 72, 74, 72, -1, 69, -1,
        67, -1, 74, -1, 71, 72, 74, -1,
        76, -1, 79, 81, 79, -1, 76, -1,
        72, -1, 76, -1, 74, 72, 69, -1,
        69, 72, 74, -1, 77, -1, 76, -1,
        74, -1, 72, 71, 72, -1, -1, -1,
    ];

    private static float[] SynthMusic()
    {
        var beat = 60f / Tempo;
        var bars = 8;
        var samples = new float[(int)(bars * 4 * beat * Rate)];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            var start = bar * 4 * beat;
            // The pad: the chord held through the bar, swelling in and out so bars blend.
            foreach (var note in chord)
                AddPad(samples, start, 4 * beat, Pitch(note), 0.06f);
            // The bass: the root an octave down on beats one and three.
            AddPluck(samples, start, Pitch(chord[0] - 12), 0.16f, decay: 2.2f, brightness: 0.15f);
            AddPluck(samples, start + 2 * beat, Pitch(chord[0] - 12), 0.11f, decay: 2.2f, brightness: 0.15f);
        }
        for (var i = 0; i < Tune.Length; i++)
        {
            if (Tune[i] < 0) continue;
            AddPluck(samples, i * beat / 2f, Pitch(Tune[i]), 0.2f, decay: 3.2f, brightness: 0.35f);
        }
        Normalise(samples, 0.6f);
        return samples;
    }

    private static float Pitch(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    // A music-box note: a sine with a little octave above it, dying away; the tail wraps round the loop.
    private static void AddPluck(float[] samples, float start, float frequency, float gain, float decay, float brightness)
    {
        var first = (int)(start * Rate);
        var length = (int)(MathF.Min(2.5f, 6f / decay) * Rate);
        for (var k = 0; k < length; k++)
        {
            var t = (float)k / Rate;
            var envelope = MathF.Exp(-t * decay) * MathF.Min(1f, t / 0.004f);
            var tone = MathF.Sin(2f * MathF.PI * frequency * t) + brightness * MathF.Sin(4f * MathF.PI * frequency * t) * MathF.Exp(-t * 4f);
            samples[(first + k) % samples.Length] += gain * envelope * tone;
        }
    }

    private static void AddPad(float[] samples, float start, float seconds, float frequency, float gain)
    {
        var first = (int)(start * Rate);
        var length = (int)(seconds * Rate);
        for (var k = 0; k < length; k++)
        {
            var u = (float)k / length;
            var t = (float)k / Rate;
            var swell = MathF.Sin(MathF.PI * u);
            // Two voices a hair apart beat slowly against each other: a soft, moving pad.
            var tone = MathF.Sin(2f * MathF.PI * frequency * t) + MathF.Sin(2f * MathF.PI * frequency * 1.003f * t);
            samples[(first + k) % samples.Length] += gain * swell * tone;
        }
    }

    private static float[] SynthClock()
    {
        var samples = new float[2 * Rate];
        AddTick(samples, 0f, 2900f, 0.8f);
        AddTick(samples, 1f, 2300f, 0.65f);
        return samples;
    }

    private static void AddTick(float[] samples, float start, float frequency, float gain)
    {
        var first = (int)(start * Rate);
        var length = (int)(0.03f * Rate);
        for (var k = 0; k < length; k++)
        {
            var t = (float)k / Rate;
            var envelope = MathF.Exp(-t * 180f) * MathF.Min(1f, t / 0.0005f);
            samples[first + k] += gain * envelope * (MathF.Sin(2f * MathF.PI * frequency * t) + 0.5f * MathF.Sin(2f * MathF.PI * frequency * 1.7f * t));
        }
    }

    private static float[] SynthFridgeHum()
    {
        // Four seconds hold whole periods of the mains hum and its overtones, and two of the swell.
        var samples = new float[4 * Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var swell = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 0.5f * t);
            var hum = MathF.Sin(2f * MathF.PI * 50f * t) + 0.6f * MathF.Sin(2f * MathF.PI * 100f * t)
                + 0.3f * MathF.Sin(2f * MathF.PI * 150f * t) + 0.12f * MathF.Sin(2f * MathF.PI * 250f * t);
            samples[i] = swell * hum;
        }
        Normalise(samples, 0.5f);
        return samples;
    }

    private static float[] SynthFootstep(GameRandom random)
    {
        var samples = new float[(int)(0.05f * Rate)];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            low += (random.Range(-1f, 1f) - low) * 0.25f;
            var thump = MathF.Sin(2f * MathF.PI * (180f - 1200f * t) * t);
            samples[i] = (0.7f * low + 0.4f * thump) * MathF.Exp(-t * 90f) * MathF.Min(1f, t / 0.001f);
        }
        Normalise(samples, 0.7f);
        return samples;
    }

    private static float[] SynthCreak(GameRandom random)
    {
        var samples = new float[Rate];
        // Two squeaks a turn, where the axle binds, over the drum's soft rumble.
        AddSqueak(samples, random, 0.05f, 0.3f);
        AddSqueak(samples, random, 0.55f, 0.22f);
        var rumble = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            rumble += (random.Range(-1f, 1f) - rumble) * 0.02f;
            samples[i] += rumble * 0.6f;
        }
        Normalise(samples, 0.5f);
        for (var i = 0; i < samples.Length; i++) samples[i] *= FadeEdges(i, samples.Length, 200);
        return samples;
    }

    private static void AddSqueak(float[] samples, GameRandom random, float start, float seconds)
    {
        var first = (int)(start * Rate);
        var length = (int)(seconds * Rate);
        var phase = 0f;
        var from = random.Range(850f, 1000f);
        for (var k = 0; k < length; k++)
        {
            var u = (float)k / length;
            // The pitch rises and falls as the rub tightens and lets go; the stick-slip roughens it.
            var frequency = from + 450f * MathF.Sin(MathF.PI * u) + 40f * MathF.Sin(2f * MathF.PI * 31f * u);
            phase += 2f * MathF.PI * frequency / Rate;
            var envelope = MathF.Sin(MathF.PI * u);
            samples[first + k] += 0.5f * envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase));
        }
    }

    private static float[] SynthBubbles(GameRandom random)
    {
        var samples = new float[2 * Rate];
        var at = 0.03f;
        while (at < 1.85f)
        {
            AddBubble(samples, at, random.Range(350f, 700f), random.Range(0.4f, 0.9f));
            at += random.Range(0.12f, 0.35f);
        }
        Normalise(samples, 0.55f);
        for (var i = 0; i < samples.Length; i++) samples[i] *= FadeEdges(i, samples.Length, 200);
        return samples;
    }

    private static void AddBubble(float[] samples, float start, float frequency, float gain)
    {
        var first = (int)(start * Rate);
        var length = (int)(0.08f * Rate);
        var phase = 0f;
        for (var k = 0; k < length && first + k < samples.Length; k++)
        {
            var t = (float)k / Rate;
            // A bubble rings at a pitch that climbs as it rises and shrinks.
            phase += 2f * MathF.PI * frequency * (1f + 12f * t) / Rate;
            samples[first + k] += gain * MathF.Sin(phase) * MathF.Exp(-t * 45f) * MathF.Min(1f, t / 0.002f);
        }
    }

    private static void Normalise(float[] samples, float peak) => GameSounds.Normalise(samples, peak);

    private static float FadeEdges(int index, int length, int fade) => GameSounds.FadeEdges(index, length, fade);
}
