using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The desktop player's own settings beside the camera ones: master volume, mute, music volume, full screen and rebound
/// controls, kept in the store and put into effect for the whole run when the host is set up.
/// </summary>
public static class PlayerPreferences
{
    public const string VolumeKey = "MasterVolume";
    public const string MutedKey = "SoundMuted";
    public const string MusicVolumeKey = "MusicVolume";
    public const string WindowModeKey = "WindowMode";

    /// <summary>Window mode values of <see cref="WindowModeKey"/>.</summary>
    public const int Windowed = 0, Fullscreen = 1;

    public static void Apply(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var store = host.Store;
        var audio = AudioSettings.Of(host);
        // Absent means never set: full volume.
        audio.MasterVolume = store.HasKey(VolumeKey) ? store.GetFloat(VolumeKey) : 1f;
        audio.Muted = store.GetInt(MutedKey) == 1;
        audio.MusicVolume = store.HasKey(MusicVolumeKey) ? store.GetFloat(MusicVolumeKey) : AudioSettings.DefaultMusicVolume;
        DisplaySettings.Of(host).Fullscreen = store.GetInt(WindowModeKey) == Fullscreen;
        InputBindingOverrides.Install(host);
    }

    public static void SaveAudio(GameHost host)
    {
        var audio = AudioSettings.Of(host);
        host.Store.SetFloat(VolumeKey, audio.MasterVolume);
        host.Store.SetInt(MutedKey, audio.Muted ? 1 : 0);
        host.Store.SetFloat(MusicVolumeKey, audio.MusicVolume);
    }

    public static void SaveWindowMode(GameHost host) =>
        host.Store.SetInt(WindowModeKey, DisplaySettings.Of(host).Fullscreen ? Fullscreen : Windowed);
}
