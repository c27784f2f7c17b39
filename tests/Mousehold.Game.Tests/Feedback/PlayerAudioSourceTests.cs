/*
 * Loads a scene with one object holding an engine audio source and the script under test, then
 * replays a space-separated list of calls and checks which clip the channel is left with. One
 * frame runs before the calls and none after them, so the result shows the calls alone and not the
 * passing of time.
 */
using Mousehold.Engine.Audio;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>The mouse's one sound channel: a new sound cuts the old one off; stopping spares a bite.</summary>
public class PlayerAudioSourceTests
{
    [Theory]
    [InlineData("eat stop", null)]
    [InlineData("drink stop", null)]
    [InlineData("attack stop", "bite")]
    [InlineData("eat attack", "bite")]
    [InlineData("eat attack stop", "bite")]
    [InlineData("attack eat", "eating")]
    [InlineData("attack drink stop", null)]
    public void The_channel_plays_what_the_calls_leave_it_with(string calls, string? playing)
    {
        PlayerAudioSource audio = null!;
        var host = GameTestHost.Load(scene =>
        {
            var go = scene.CreateObject("Player");
            go.AddComponent<AudioSource>();
            audio = go.AddComponent<PlayerAudioSource>();
            audio.attackSound = new AudioClip("bite", new float[4410], 22050);
            audio.eatingSound = new AudioClip("eating", new float[44100], 22050);
            audio.drinkingSound = new AudioClip("drinking", new float[44100], 22050);
        });
        host.RunFrames(1);
        foreach (var call in calls.Split(' '))
        {
            switch (call)
            {
                case "eat": audio.PlayEatingSound(); break;
                case "drink": audio.PlayDrinkingSound(); break;
                case "attack": audio.PlayAttackSound(); break;
                case "stop": audio.StopCurrentSound(); break;
            }
        }
        // The test never assigns this field, so the script must have found its audio source by the
        // end of the first frame.
        var channel = audio.audioSource!;
        Assert.Equal(playing is not null, channel.IsPlaying);
        if (playing is not null)
        {
            Assert.Equal(playing, channel.Clip!.Name);
            // No frame has run since the calls, so a clip that was just started is still at its
            // first sample.
            Assert.Equal(0f, channel.PlaybackTime);
        }
    }
}
