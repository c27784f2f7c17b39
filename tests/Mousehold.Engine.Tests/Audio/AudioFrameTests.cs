/*
 * Captures a scene's audio sources into an AudioFrame and checks the id and state reported for
 * each voice. The same AudioFrame is kept from one capture to the next, because a source can only
 * be reported as gone by comparison with an earlier capture. Changes to the scene are made between
 * captures.
 */
using Mousehold.Engine.Audio;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Audio;

/// <summary>The sources as the frame left them, for the sound output to follow while the next frame runs.</summary>
public sealed class AudioFrameTests
{
    private static readonly AudioClip Beep = new("beep", new float[100], 22050);

    [Fact]
    public void Sources_keep_their_ids_go_hidden_when_inactive_and_gone_once_when_destroyed()
    {
        AudioSource a = null!, b = null!;
        var host = TestHost.Load(scene =>
        {
            a = scene.CreateObject("A").AddComponent<AudioSource>();
            a.Clip = Beep;
            a.Loop = true;
            b = scene.CreateObject("B").AddComponent<AudioSource>();
            b.Clip = Beep;
            b.Volume = 0.5f;
        });
        var frame = new AudioFrame();
        a.Play();
        host.RunFrame(TestHost.Frame);
        frame.Capture(host.ActiveScene);
        // Ids are not known beforehand, so the voices are told apart by the loop flag, which only
        // a has set. Two voices with the same key would make ToDictionary throw.
        var first = frame.Voices.ToDictionary(v => v.Clip == Beep && v.Loop ? "a" : "b");
        // The closing number is 1 for a, which was played once, and 0 for b, which never was.
        Assert.Equal(new AudioVoice(first["a"].Id, AudioVoiceState.Active, Beep, 1f, true, true, 1), first["a"]);
        Assert.Equal(new AudioVoice(first["b"].Id, AudioVoiceState.Active, Beep, 0.5f, false, false, 0), first["b"]);

        a.GameObject.SetActive(false);
        host.ActiveScene.Destroy(b.GameObject);
        host.RunFrame(TestHost.Frame);
        frame.Capture(host.ActiveScene);
        // Sorted by id, so the order in which the frame lists its voices does not matter.
        Assert.Equal([(first["a"].Id, AudioVoiceState.Hidden), (first["b"].Id, AudioVoiceState.Gone)],
            frame.Voices.Select(v => (v.Id, v.State)).Order());

        // A gone source is said once; the hidden one comes back under its old id.
        a.GameObject.SetActive(true);
        host.RunFrame(TestHost.Frame);
        frame.Capture(host.ActiveScene);
        Assert.Equal([(first["a"].Id, AudioVoiceState.Active)], frame.Voices.Select(v => (v.Id, v.State)));
    }

    [Fact]
    public void Leaving_the_scene_makes_its_sources_gone()
    {
        var host = TestHost.WithScenes(
            new SceneDefinition("One", scene => scene.CreateObject("S").AddComponent<AudioSource>().Clip = Beep),
            new SceneDefinition("Two", _ => { }));
        host.Scenes.LoadNow(0);
        var frame = new AudioFrame();
        // This capture has to see the source first; otherwise there would be nothing to report as
        // gone after the change of scene.
        frame.Capture(host.ActiveScene);

        host.Scenes.LoadNow(1);
        frame.Capture(host.ActiveScene);

        Assert.Equal(AudioVoiceState.Gone, Assert.Single(frame.Voices).State);
    }
}
