using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts;

/// <summary>A music loop under the game, at the player's music volume (read every frame, so the settings
/// slider is heard at once). It plays on real time, like every sound, so it goes on through a pause.</summary>
public class BackgroundMusicScript : Component
{
    public AudioSource? music;

    // Loudness of the loop at full music volume, 0..1.
    public float loudness = 1f;

    protected override void Start()
    {
        music ??= GetComponent<AudioSource>();
        if (music is null) return;
        music.Loop = true;
        Apply();
        music.Play();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (music is not null) music.Volume = loudness * AudioSettings.Of(Host).MusicVolume;
    }
}
