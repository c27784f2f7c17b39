using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scenes;

/// <summary>
/// Sounds of the interface rather than the mouse: the chime of a meter filled by an action, and the notes of
/// a finished quest and of a new level.
/// </summary>
internal static class FeedbackSounds
{
    public static AudioClip Chime { get; } = new("chime", SynthChime(), GameSounds.SampleRate);

    /// <summary>Three quick bright notes rising: a quest done.</summary>
    public static AudioClip QuestDone { get; } = new("quest-done", SynthNotes([784f, 988f, 1175f], 0.09f), GameSounds.SampleRate);

    /// <summary>A longer rising run of four notes, the last held: a new level.</summary>
    public static AudioClip LevelUp { get; } = new("level-up", SynthNotes([523f, 659f, 784f, 1047f], 0.13f), GameSounds.SampleRate);

    // Plucked notes one after another, each with an octave overtone, the last ringing on.
    private static float[] SynthNotes(float[] pitches, float spacing)
    {
        var rate = GameSounds.SampleRate;
        var length = spacing * (pitches.Length - 1) + 0.6f;
        var samples = new float[(int)(length * rate)];
        for (var n = 0; n < pitches.Length; n++)
        {
            var start = (int)(n * spacing * rate);
            var decay = n == pitches.Length - 1 ? 5f : 14f;
            for (var i = start; i < samples.Length; i++)
            {
                var t = (float)(i - start) / rate;
                var attack = Math.Min(1f, t / 0.004f);
                var tone = MathF.Sin(2f * MathF.PI * pitches[n] * t) + 0.3f * MathF.Sin(4f * MathF.PI * pitches[n] * t);
                samples[i] += 0.18f * attack * tone * MathF.Exp(-t * decay);
            }
        }
        // The tail fades to silence, so the clip ends without a click.
        var fade = (int)(0.05f * rate);
        for (var i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= (float)i / fade;
        return samples;
    }

    // Two soft bell tones a fifth apart, the second a little later, fading out.
    private static float[] SynthChime()
    {
        var rate = GameSounds.SampleRate;
        var samples = new float[(int)(0.45f * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var first = MathF.Sin(2f * MathF.PI * 880f * t) * MathF.Exp(-t * 7f);
            var second = t > 0.08f ? MathF.Sin(2f * MathF.PI * 1320f * (t - 0.08f)) * MathF.Exp(-(t - 0.08f) * 8f) : 0f;
            var attack = Math.Min(1f, t / 0.005f);
            samples[i] = 0.22f * attack * (first + 0.7f * second);
        }
        return samples;
    }
}
