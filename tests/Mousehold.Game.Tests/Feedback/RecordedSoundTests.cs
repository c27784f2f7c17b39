/*
 * Records the game's sound to a temporary WAV file while scripted actions run, then reduces the
 * file to one mean level per time window and compares those levels with the moments of the
 * actions. Each test silences the background before adding the recorder, and disposes the recorder
 * before reading the file. Window indexes count from the moment the recorder was added, so time
 * run before that doesn't shift them.
 */
using System.Buffers.Binary;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Input;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>A recording of the real game scene: the mouse's bite is heard when it bites, and the flat is quiet
/// otherwise (with its music and room sounds, which have tests of their own, turned off).</summary>
public class RecordedSoundTests
{
    [Fact]
    public void Each_bite_is_heard_at_its_moment_and_nothing_in_between()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        QuietBackground(host);
        var path = Path.Combine(Path.GetTempPath(), $"mousehold-sound-{Guid.NewGuid():N}.wav");
        try
        {
            var recorder = new AudioRecorder(File.Create(path));
            host.AddSystem(recorder);
            // Bites at 1 s and 2.5 s of a 4 s run.
            host.RunSeconds(1f);
            Bite(host);
            host.RunSeconds(1.5f);
            Bite(host);
            host.RunSeconds(1.5f);
            recorder.Dispose();

            // Windows of 0.1 s make an index a tenth of a second: the first bite at 1 s starts at
            // window 10, the second at 2.5 s at window 25. The 4 s run gives about 40 windows,
            // with one either way allowed for the few extra frames and rounding.
            var level = Levels(File.ReadAllBytes(path), window: 0.1f);
            Assert.InRange(level.Length, 39, 41);
            // The end of a range is exclusive, so Loud(10, 13) looks at windows 10 to 12 and needs
            // just one above the limit. Windows 13 and 28 are left unchecked, as room for a bite's
            // sound to die away.
            bool Loud(int from, int to) => level[from..to].Any(l => l > 0.01f);
            bool Quiet(int from, int to) => level[from..to].All(l => l < 0.001f);
            Assert.True(Quiet(0, 10), "before the first bite");
            Assert.True(Loud(10, 13), "the first bite");
            Assert.True(Quiet(14, 25), "between the bites");
            Assert.True(Loud(25, 28), "the second bite");
            Assert.True(Quiet(29, level.Length), "after the second bite");
        }
        finally
        {
            host.Shutdown();
            File.Delete(path);
        }
    }

    [Fact]
    public void A_meal_is_heard_while_it_is_eaten_and_ends_with_the_chime()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed: 3);
        QuietBackground(host);
        var path = Path.Combine(Path.GetTempPath(), $"mousehold-sound-{Guid.NewGuid():N}.wav");
        try
        {
            host.RunSeconds(1.1f);
            var player = host.Find<PlayerScript>();
            // Only food lying at floor height will do, because the player is then set down at Y 0,
            // 0.6 units from it along Z.
            var food = host.ActiveScene.FindObjectsOfType<FoodScript>().First(f => MathF.Abs(f.Transform.Position.Y) < 0.02f);
            player.Transform.Position = food.Transform.Position with { Y = 0f } - new System.Numerics.Vector3(0f, 0f, 0.6f);
            host.RunFrames(3);
            var recorder = new AudioRecorder(File.Create(path));
            host.AddSystem(recorder);
            // Quiet first, then one press of the eat button at 0.5 s; the meal takes 2 s.
            host.RunSeconds(0.5f);
            var eat = host.Find<EatButtonScript>();
            eat.isButtonPressed = true;
            host.RunFrames(5);
            eat.isButtonPressed = false;
            host.RunSeconds(4f);
            recorder.Dispose();

            // Half-second windows: the munching comes in bites with short gaps between them.
            var level = Levels(File.ReadAllBytes(path), window: 0.5f);
            var shown = string.Join(" ", level.Select(l => l.ToString("0.000")));
            Assert.True(level[0] < 0.001f, "before the meal: " + shown);
            // Window 0 is the half second before the press. Windows 1 to 4 cover 0.5 s to 2.5 s,
            // the length of the meal, and the last two lie well after its end.
            Assert.True(level[1..5].All(l => l > 0.003f), "all through the two seconds of the meal: " + shown);
            Assert.True(level[^2..].All(l => l < 0.001f), "after the meal and its chime: " + shown);
            Assert.False(food.GameObject.ActiveSelf);
        }
        finally
        {
            host.Shutdown();
            File.Delete(path);
        }
    }

    private static void QuietBackground(GameHost host)
    {
        AudioSettings.Of(host).MusicVolume = 0f;
        host.Named("RoomSounds").SetActive(false);
    }

    private static void Bite(GameHost host)
    {
        // The button is held for two frames so that the game sees it down. The release is seen in
        // the frames the caller runs next, which lets a second call count as a new press.
        host.Devices.SetMouseButton(MouseButton.Middle, true);
        host.RunFrames(2);
        host.Devices.SetMouseButton(MouseButton.Middle, false);
    }

    // Mean absolute level of each window of the 16-bit mono recording.
    private static float[] Levels(byte[] wav, float window)
    {
        // The samples start after the 44-byte WAV header and take 2 bytes each. Both integer
        // divisions round down, so an unfinished window at the end is dropped.
        var samples = (wav.Length - 44) / 2;
        var per = (int)(window * AudioRecorder.SampleRate);
        var levels = new float[samples / per];
        for (var w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            // Dividing by 32768 brings a sample into the range 0 to 1 once its sign is dropped;
            // 16384 counts as 0.5.
            for (var i = 0; i < per; i++)
                sum += Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (w * per + i) * 2)) / 32768.0);
            levels[w] = (float)(sum / per);
        }
        return levels;
    }
}
