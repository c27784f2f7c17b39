using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts;

/// <summary>Bubbles rising in the bottle for as long as the mouse's drinking sound plays: air goes in as the
/// water comes out.</summary>
public class BubblesScript : Component
{
    public PlayerAudioSource? mouth;
    public AudioSource? source;

    // Loudness, 0..1.
    public float loudness = 1f;

    protected override void Start()
    {
        source ??= GetComponent<AudioSource>();
        mouth ??= Scene.FindObjectOfType<PlayerAudioSource>();
        if (source is null) return;
        source.Loop = true;
        source.Volume = loudness;
    }

    protected override void Update()
    {
        if (source is null) return;
        var drinking = mouth?.audioSource is { IsPlaying: true } channel && channel.Clip is not null
            && ReferenceEquals(channel.Clip, mouth.drinkingSound);
        if (drinking && !source.IsPlaying) source.Play();
        else if (!drinking && source.IsPlaying) source.Stop();
    }
}
