/*
 * Checks the background sounds in two ways: the clips themselves are read sample by sample, and
 * the scripts that play them are watched in a running scene. The scene tests follow one pattern:
 * change something the script listens to, such as a slider, a position or a key, run frames so
 * that the script can react, then read its volume, count or playing state. Reading before a frame
 * has run would show the old state. The music setting is also followed across two hosts that share
 * one store, and into a recorded file.
 */
using System.Buffers.Binary;
using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>The flat's background: music at its own volume, room sounds by distance, footsteps at the
/// mouse's pace, the wheel's creak with the drum, the bottle's bubbles while drinking.</summary>
public class BackgroundSoundTests
{
    public static TheoryData<string> Loops => new() { "music", "clock", "fridgeHum", "wheelCreak", "bubbles" };

    /// <summary>
    /// Theory rows carry names, and this turns them into clips. A name added to Loops needs an arm
    /// here, or its row fails with the exception.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "music" => AmbientSounds.Music,
        "clock" => AmbientSounds.Clock,
        "fridgeHum" => AmbientSounds.FridgeHum,
        "wheelCreak" => AmbientSounds.WheelCreak,
        "bubbles" => AmbientSounds.Bubbles,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_loop_is_heard_stays_within_range_and_joins_its_end_to_its_start_without_a_click(string name)
    {
        var samples = Clip(name).Samples;
        // The floor is half the music clip's sample rate for whichever loop is tested: a rate of
        // 22050 would ask for more than 11025 samples.
        Assert.True(samples.Length > AmbientSounds.Music.SampleRate / 2, "at least half a second");
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.2f, "heard");
        // The jump across the seam is no bigger than the clip's own steps from one sample to the next.
        var largestStep = 0f;
        // Starts at 1 because each sample is compared with the one before it. If the clip ends at
        // -0.02 and starts at 0.01, the seam is 0.03, which passes only when some step inside the
        // clip is about as large.
        for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep + 1e-4f, $"seam {samples[0] - samples[^1]:0.0000} against steps up to {largestStep:0.0000}");
    }

    // A new host on the same store is the next launch.
    private static GameHost Launch(Engine.Persistence.IKeyValueStore store, int scene)
    {
        // The with expression makes a changed copy, so the seed and store set here stay out of the
        // builder other tests use.
        var host = (GameTestHost.Builder with { Seed = 1, Store = store }).Start(scene);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void The_music_slider_sets_the_music_alone_is_kept_and_is_heard_in_the_menu_and_the_game()
    {
        var store = new Engine.Persistence.MemoryKeyValueStore();
        var menu = Launch(store, GameContent.MenuSceneIndex);
        var music = menu.Find<BackgroundMusicScript>().music!;
        Assert.True(music.IsPlaying && music.Loop);
        // Read while the setting is still at its default, because the expected volume below is
        // scaled from it.
        var full = music.Volume;
        Assert.Equal(AudioSettings.DefaultMusicVolume, AudioSettings.Of(menu).MusicVolume);

        menu.Find<SettingsMenuScript>().OpenSettings();
        menu.RunFrames(2);
        menu.Named("MusicSlider").GetComponent<Slider>()!.Value = 0.35f;
        menu.RunFrames(2);
        Assert.Equal("35%", menu.Named("MusicValue").GetComponent<Label>()!.Text);
        // Dividing by the default gives the volume at a setting of 1, and 0.35 scales that down.
        // With a default of 0.5 and a volume of 0.2 this would be 0.2 / 0.5 * 0.35 = 0.14.
        Assert.Equal(full / AudioSettings.DefaultMusicVolume * 0.35f, music.Volume, 4);
        Assert.Equal(1f, AudioSettings.Of(menu).MasterVolume);
        // Read before Shutdown, so the value must be stored while the menu is still running.
        Assert.Equal(0.35f, store.GetFloat(Scripts.PlayerPreferences.MusicVolumeKey), 4);
        menu.Shutdown();

        var game = Launch(store, GameContent.GameSceneIndex);
        Assert.Equal(0.35f, AudioSettings.Of(game).MusicVolume, 4);
        Assert.True(game.Find<BackgroundMusicScript>().music!.IsPlaying);
        game.Shutdown();
    }

    [Fact]
    public void A_recording_of_the_menu_holds_the_music_and_is_silent_with_the_music_turned_down()
    {
        // Records three seconds of the menu at the given music setting and returns the mean
        // absolute sample, from 0 for silence up to 1.
        float Level(float musicVolume)
        {
            var host = GameTestHost.RealGame(GameContent.MenuSceneIndex);
            AudioSettings.Of(host).MusicVolume = musicVolume;
            // The fresh GUID keeps the two calls, and test runs side by side, from sharing a file.
            var path = Path.Combine(Path.GetTempPath(), $"mousehold-music-{Guid.NewGuid():N}.wav");
            try
            {
                var recorder = new AudioRecorder(File.Create(path));
                host.AddSystem(recorder);
                host.RunSeconds(3f);
                // The recorder has to let go of the file before it is read back.
                recorder.Dispose();
                var wav = File.ReadAllBytes(path);
                double sum = 0;
                // Samples start after the 44 bytes of a plain WAV header and take two bytes each,
                // so -16384 counts as 0.5. Testing i + 1 keeps a stray last byte from being read
                // as half a sample.
                for (var i = 44; i + 1 < wav.Length; i += 2) sum += Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(i)) / 32768.0);
                return (float)(sum / ((wav.Length - 44) / 2));
            }
            finally
            {
                // Runs when the recording fails too, so neither the host nor the temporary file is
                // left behind.
                host.Shutdown();
                File.Delete(path);
            }
        }

        Assert.True(Level(1f) > 0.005f);
        // With the music at zero the recording has to be silent, so the level above comes from the
        // music and not from another menu sound.
        Assert.True(Level(0f) < 1e-5f);
    }

    [Fact]
    public void Room_sounds_fade_with_distance_to_nothing_at_their_reach()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        var fridge = host.Named("FridgeHum").GetComponent<AmbienceScript>()!;
        var player = host.Find<PlayerScript>();
        var heard = new List<float>();
        foreach (var away in new[] { 0.5f, 4f, 8f, 12.9f, 20f })
        {
            player.Transform.Position = fridge.Transform.Position + new Vector3(-away, 0f, 0f);
            host.RunFrames(1);
            heard.Add(fridge.source!.Volume);
        }
        Assert.True(heard[0] > 0.3f, string.Join(" ", heard));
        // Each place must be quieter than the one before or silent. The second case lets several
        // places beyond the reach all read 0.
        for (var i = 1; i < heard.Count; i++) Assert.True(heard[i] < heard[i - 1] || heard[i] == 0f, string.Join(" ", heard));
        Assert.Equal(0f, heard[^1]);
        host.Shutdown();
    }

    [Fact]
    public void Footsteps_keep_pace_with_the_mouse_and_stop_when_it_stops()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunSeconds(1f);
        var feet = host.Find<FootstepsScript>();
        var controller = host.Find<PlayerController>();
        var before = feet.StepCount;
        host.RunSeconds(1f);
        // A second of standing still adds no step, so the steps counted later belong to the walk.
        Assert.Equal(before, feet.StepCount);

        var start = controller.Transform.Position;
        host.Devices.SetKey("w", true);
        host.RunSeconds(1.5f);
        host.Devices.SetKey("w", false);
        // Height is left out, so a rise or drop of the body does not count as walking.
        var walked = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(controller.Transform.Position.X, controller.Transform.Position.Z));
        // Walking 3 with a step length of 0.5 makes 6 steps, and the range below then accepts 4 to
        // 9.
        var steps = feet.StepCount - before;
        // Without this a mouse that stayed put would pass, since no distance and no steps also fit
        // the range.
        Assert.True(walked > 1f, $"walked {walked}");
        // One step a step length, the first at once; a step or two either way for the start and the stop.
        Assert.InRange(steps, walked / feet.stepLength - 2f, walked / feet.stepLength + 3f);

        // Gives the mouse time to come to rest before the count is taken.
        host.RunSeconds(0.5f);
        var stopped = feet.StepCount;
        host.RunSeconds(1f);
        Assert.Equal(stopped, feet.StepCount);
        host.Shutdown();
    }

    [Fact]
    public void The_wheel_creaks_while_its_drum_turns_and_falls_silent_when_it_stops()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        var creak = host.Find<WheelCreakScript>();
        Assert.False(creak.source!.IsPlaying);
        for (var i = 0; i < 100; i++)
        {
            // The drum is turned by hand, one wheelSpeed a frame, so the creak has to follow the
            // drum's motion without a mouse in the wheel.
            creak.wheel!.wheel!.Rotate(new Vector3(0f, 0f, -creak.wheel.wheelSpeed));
            host.RunFrames(1);
        }
        Assert.True(creak.source.IsPlaying);
        Assert.InRange(creak.Level, 0.9f, 1f);
        host.RunSeconds(2f);
        Assert.False(creak.source.IsPlaying);
    }

    [Fact]
    public void The_bottle_bubbles_only_while_the_drinking_sound_plays()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunFrames(2);
        var bubbles = host.Find<BubblesScript>();
        var mouth = bubbles.mouth!;
        // A different sound from the same mouth comes first, to show that the bubbles tell
        // drinking from other mouth sounds.
        mouth.PlayAttackSound();
        host.RunFrames(1);
        Assert.False(bubbles.source!.IsPlaying);
        mouth.PlayDrinkingSound();
        host.RunFrames(1);
        Assert.True(bubbles.source.IsPlaying);
        mouth.StopCurrentSound();
        host.RunFrames(1);
        Assert.False(bubbles.source.IsPlaying);
        host.Shutdown();
    }
}
