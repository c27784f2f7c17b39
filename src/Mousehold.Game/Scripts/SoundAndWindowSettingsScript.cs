using Mousehold.Engine.Audio;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The settings screen's sound and window rows: master volume with a mute, the music's own volume, and
/// windowed or full screen.
/// Each change takes effect at once and is written to the store, which the screen flushes when it closes.
/// </summary>
public class SoundAndWindowSettingsScript : Component
{
    private static readonly Color Chosen = new(1f, 0.72f, 0.2f);
    private static readonly Color NotChosen = new(0f, 0f, 0f, 0f);

    public Slider? volumeSlider;
    public Label? volumeText;
    public Label? muteText;
    public Slider? musicSlider;
    public Label? musicText;
    public Image? windowedFill;
    public Image? fullscreenFill;

    private bool _showing;

    protected override void OnEnable() => Show();

    public void SetVolume(float value)
    {
        if (_showing) return;
        var audio = AudioSettings.Of(Host);
        audio.MasterVolume = value;
        PlayerPreferences.SaveAudio(Host);
        Show();
    }

    public void SetMusicVolume(float value)
    {
        if (_showing) return;
        AudioSettings.Of(Host).MusicVolume = value;
        PlayerPreferences.SaveAudio(Host);
        Show();
    }

    public void ToggleMute()
    {
        var audio = AudioSettings.Of(Host);
        audio.Muted = !audio.Muted;
        PlayerPreferences.SaveAudio(Host);
        Show();
    }

    public void SetFullscreen(bool fullscreen)
    {
        DisplaySettings.Of(Host).Fullscreen = fullscreen;
        PlayerPreferences.SaveWindowMode(Host);
        Show();
    }

    private void Show()
    {
        var audio = AudioSettings.Of(Host);
        // Writing the slider raises its change event; that is not a change by the player.
        _showing = true;
        if (volumeSlider is not null) volumeSlider.Value = audio.MasterVolume;
        if (musicSlider is not null) musicSlider.Value = audio.MusicVolume;
        _showing = false;
        if (volumeText is not null) volumeText.Text = audio.Muted ? "muted" : $"{MathF.Round(audio.MasterVolume * 100f)}%";
        if (musicText is not null) musicText.Text = $"{MathF.Round(audio.MusicVolume * 100f)}%";
        if (muteText is not null) muteText.Text = audio.Muted ? "Sound on" : "Mute";
        var fullscreen = DisplaySettings.Of(Host).Fullscreen;
        if (windowedFill is not null) windowedFill.Color = fullscreen ? NotChosen : Chosen;
        if (fullscreenFill is not null) fullscreenFill.Color = fullscreen ? Chosen : NotChosen;
    }
}
