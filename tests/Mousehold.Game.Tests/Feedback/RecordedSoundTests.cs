using System.Buffers.Binary;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Input;
using Mousehold.Game.Content;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>A recording of the real game scene: the mouse's bite is heard when it bites, and the flat is quiet otherwise.</summary>
public class RecordedSoundTests
{
    [Fact]
    public void Each_bite_is_heard_at_its_moment_and_nothing_in_between()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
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

            var level = Levels(File.ReadAllBytes(path), window: 0.1f);
            Assert.InRange(level.Length, 39, 41);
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

    private static void Bite(GameHost host)
    {
        host.Devices.SetMouseButton(MouseButton.Middle, true);
        host.RunFrames(2);
        host.Devices.SetMouseButton(MouseButton.Middle, false);
    }

    // Mean absolute level of each window of the 16-bit mono recording.
    private static float[] Levels(byte[] wav, float window)
    {
        var samples = (wav.Length - 44) / 2;
        var per = (int)(window * AudioRecorder.SampleRate);
        var levels = new float[samples / per];
        for (var w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (var i = 0; i < per; i++)
                sum += Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (w * per + i) * 2)) / 32768.0);
            levels[w] = (float)(sum / per);
        }
        return levels;
    }
}
