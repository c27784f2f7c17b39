namespace Mousehold.Engine.Audio;

/// <summary>
/// One sound channel on an object. Playback is tracked here in real time (sounds play on through a pause);
/// the desktop backend follows <see cref="PlayCount"/> and <see cref="IsPlaying"/> to drive the speakers.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Stop();
        }
    }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Grows with every <see cref="Play"/>, so a restart of the same clip is visible to the backend.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start, cutting off whatever this channel was playing.</summary>
    public void Play()
    {
        if (_clip is null) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void LateUpdate()
    {
        if (!IsPlaying || _clip is null) return;
        PlaybackTime += Time.UnscaledDeltaTime;
        var length = _clip.Length;
        if (PlaybackTime < length) return;
        if (Loop && length > 0f) PlaybackTime %= length;
        else Stop();
    }

    protected override void OnDisable() => Stop();
}
