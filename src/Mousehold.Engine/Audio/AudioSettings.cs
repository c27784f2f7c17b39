namespace Mousehold.Engine.Audio;

/// <summary>
/// The player's master volume and mute for everything the game plays, and the music's own volume, shared through the host's services:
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

    private float _musicVolume = DefaultMusicVolume;

    /// <summary>What a player who never moved the music slider hears: the music sits under the game's sounds.</summary>
    public const float DefaultMusicVolume = 0.7f;

    /// <summary>0..1, on top of <see cref="MasterVolume"/>, for the sources the game marks as music; clamped like it, NaN counts as the default.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsNaN(value) ? DefaultMusicVolume : Math.Clamp(value, 0f, 1f);
    }

    public float EffectiveVolume => Muted ? 0f : _masterVolume;

    /// <summary>The host's settings, made at full volume the first time they are asked for.</summary>
    public static AudioSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new AudioSettings());
    }
}
