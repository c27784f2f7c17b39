namespace Mousehold.Engine.Audio;

/// <summary>
/// The player's master volume and mute for everything the game plays, shared through the host's services:
/// the speakers and the recorder scale every channel by <see cref="EffectiveVolume"/>.
/// </summary>
public sealed class AudioSettings
{
    private float _masterVolume = 1f;

    /// <summary>0..1; values outside are clamped, NaN counts as full.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public bool Muted { get; set; }

    public float EffectiveVolume => Muted ? 0f : _masterVolume;

    /// <summary>The host's settings, made at full volume the first time they are asked for.</summary>
    public static AudioSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new AudioSettings());
    }
}
