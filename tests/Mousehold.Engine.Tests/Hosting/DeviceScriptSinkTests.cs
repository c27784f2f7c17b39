/*
 * Runs input scripts through DeviceScriptSink, which turns script commands into the state of the
 * host's keyboard and gamepad. The actions of an asset bound to the same host.Input then react as
 * they would to real devices. On-screen commands take another route and fail when the scene has no
 * such controls.
 */
using System.Numerics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Input;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.Tests.Input;

namespace Mousehold.Engine.Tests.Hosting;

public class DeviceScriptSinkTests
{
    private static readonly string Asset = TestAssets.Asset(
        TestAssets.Action("Jump", "Button", "Button") + "," + TestAssets.Action("Move", "Value", "Vector2", initialStateCheck: true),
        string.Join(",", TestAssets.Binding("<Keyboard>/space", "Jump"), TestAssets.Binding("<Gamepad>/buttonSouth", "Jump"),
            TestAssets.Binding("<Gamepad>/leftStick", "Move")));

    [Fact]
    public void Script_keys_and_pad_reach_actions_through_the_devices()
    {
        var host = TestHost.Load(s => s.CreateObject("A"));
        var asset = InputActionAsset.FromJson(Asset, host.Input);
        asset.Enable();
        var jump = asset.FindAction("Jump", true)!;
        var move = asset.FindAction("Move", true)!;
        var sink = new DeviceScriptSink(host);
        var runner = new HeadlessRunner(host, sink, []);
        var script = InputScript.Parse("1 key down space\n2 key up space\n3 pad down buttonSouth\n3 pad stick left 0 1\n", "t");

        var triggered = new List<int>();
        // The runner advances one frame per call with the same script, so events must be matched
        // against the host's frame count and not against frames within a call. The loop index
        // equals that count.
        for (var frame = 0; frame < 5; frame++)
        {
            runner.Run(1, script);
            if (jump.Triggered) triggered.Add(frame);
        }
        // Space goes up in frame 2, so the pad button in frame 3 is a fresh press and Jump
        // triggers again.
        Assert.Equal(new[] { 1, 3 }, triggered);
        // The script never recentres the stick, so its value still holds after the last frame.
        Assert.Equal(new Vector2(0, 1), move.ReadVector2());
    }

    [Fact]
    public void On_screen_verbs_without_on_screen_controls_are_an_error()
    {
        var host = TestHost.Load(s => s.CreateObject("A"));
        var e = Assert.Throws<InvalidOperationException>(() => new DeviceScriptSink(host).Apply(new ScriptCommand(ScriptVerb.Stick, "", Vector2.One)));
        Assert.Contains("on-screen", e.Message);
    }
}
