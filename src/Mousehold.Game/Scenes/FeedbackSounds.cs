using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scenes;

/// <summary>Sounds of the interface rather than the mouse: the chime of a meter filled by an action.</summary>
internal static class FeedbackSounds
{
    public static AudioClip Chime { get; } = new("chime", SynthChime(), GameSounds.SampleRate);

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
