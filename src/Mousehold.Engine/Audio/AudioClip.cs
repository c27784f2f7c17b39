namespace Mousehold.Engine.Audio;

/// <summary>A mono sound as float samples in −1..1. Clips are made in code, so the samples are the source.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
