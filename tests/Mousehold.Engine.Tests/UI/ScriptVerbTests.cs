/*
 * Plays short text scripts against a real host and checks what the ui, stick and look verbs do to
 * the on-screen controls and to the actions those controls feed. Each test builds a ScriptRig; its
 * Play parses the text and steps a HeadlessRunner frame by frame, so a callback can sample state
 * after each frame. The runner hands the commands to a DeviceScriptSink, which works through the
 * installed UiEventSystem. The error test skips the script and calls the sink's Apply directly.
 */
using System.Numerics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Input;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>Scripts' ui, stick and look verbs through the device sink, as a headless run plays them.</summary>
public class ScriptVerbTests
{
    private sealed class ScriptRig
    {
        public ScriptRig(bool blockEat = false)
        {
            Rig = new UiRig(hud =>
            {
                hud.LookArea();
                hud.Stick("MoveStick", 300f).Anchor(0f, 0f).At(100f, 100f);
                // Events is already set when this runs, because property initialisers come before
                // the constructor body, so the button's log and the tests share one list.
                hud.Button("EatButton").Anchor(1f, 0f).At(-100f, 100f).Size(150f, 150f).With<PointerLog>(l => l.Events = Events);
                // Made last and stretched over the canvas, the image lies in front of the button;
                // it takes part in the hit test only when blockEat turns it on.
                hud.Image("Blocker", color: Color.Black).Stretch().Active(blockEat);
            });
            Sink = new DeviceScriptSink(Rig.Host) { OnScreen = Rig.Ui };
            Runner = new HeadlessRunner(Rig.Host, Sink, []);
            var actions = Rig.PlayerActions();
            Move = actions.FindAction("Move", true)!;
            Look = actions.FindAction("Look", true)!;
        }

        public UiRig Rig { get; }
        public List<string> Events { get; } = [];
        public DeviceScriptSink Sink { get; }
        public HeadlessRunner Runner { get; }
        public InputAction Move { get; }
        public InputAction Look { get; }

        /// <summary>Runs the script one frame at a time, calling <paramref name="each"/> after every frame.</summary>
        public void Play(string script, int frames, Action<int>? each = null)
        {
            var parsed = InputScript.Parse(script, "test");
            // Running one frame per call lets the callback look between frames. Frame numbers in a
            // script count from the runner's first frame and not from this call, so a second Play
            // carries on where the first stopped.
            for (var i = 0; i < frames; i++)
            {
                Runner.Run(1, parsed);
                each?.Invoke(i);
            }
        }
    }

    [Fact]
    public void Ui_down_and_up_press_and_release_the_named_element_through_the_hit_test()
    {
        var rig = new ScriptRig();
        var held = new List<bool>();
        // Pressed in frame 1 and let go in frame 3, the button reads as held after frames 1 and 2
        // only.
        rig.Play("1 ui down EatButton\n3 ui up EatButton\n", 5, _ => held.Add(rig.Rig.Get<Button>("EatButton").IsHeld));
        Assert.Equal(new[] { false, true, true, false, false }, held);
        Assert.Equal(new[] { "EatButton:down", "EatButton:up", "EatButton:click" }, rig.Events);

        // Down and up for the same frame still make a press and a release.
        rig.Events.Clear();
        // The first Play used up frames 0 to 4, so frame 5 is the first one played here.
        rig.Play("5 ui down EatButton\n5 ui up EatButton\n", 2);
        Assert.Equal(new[] { "EatButton:down", "EatButton:up", "EatButton:click" }, rig.Events);
    }

    [Fact]
    public void Ui_down_on_an_element_under_a_blocking_image_presses_the_image_instead()
    {
        var rig = new ScriptRig(blockEat: true);
        rig.Play("0 ui down EatButton\n", 2);
        Assert.Empty(rig.Events);
        Assert.False(rig.Rig.Get<Button>("EatButton").IsHeld);
    }

    /// <summary>
    /// The first two rows have a length of at most 1 and must come through as given. (1, 1) has
    /// length 1.414, so each part shrinks to 0.7071, and (3, 0) is cut to (1, 0).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.5f, -0.25f, 0.5f, -0.25f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // the stick holds its length to 1
    [InlineData(3f, 0f, 1f, 0f)]
    public void Stick_deflects_the_on_screen_stick_and_reaches_Move_and_zero_lets_go(float x, float y, float ex, float ey)
    {
        var rig = new ScriptRig();
        var moves = new List<Vector2>();
        // No line is given for frames 1 to 3: a deflection holds until the next stick command.
        rig.Play($"0 stick {x} {y}\n4 stick 0 0\n", 6, _ => moves.Add(rig.Move.ReadVector2()));

        // The user interface runs before the actions are evaluated, so the stick counts in the frame it moves.
        var expected = new Vector2(ex, ey);
        for (var frame = 0; frame <= 3; frame++) UiRig.AssertNear(expected, moves[frame]);
        Assert.Equal(Vector2.Zero, moves[4]);
        Assert.Equal(Vector2.Zero, moves[5]);
        Assert.False(rig.Rig.Get<OnScreenStick>("MoveStick").IsHeld);
    }

    [Fact]
    public void Look_drags_the_look_area_at_the_speed_that_reads_back_as_the_deflection()
    {
        var rig = new ScriptRig();
        var looks = new List<Vector2>();
        rig.Play("0 look 0.5 -0.25\n3 look 1 0\n6 look 0 0\n", 8, _ => looks.Add(rig.Look.ReadVector2()));

        // Unlike the stick, the look reading trails its command by a frame: the command of frame 3
        // shows in looks[4], while looks[3] still has the first deflection.
        UiRig.AssertNear(new Vector2(0.5f, -0.25f), looks[1]);
        UiRig.AssertNear(new Vector2(0.5f, -0.25f), looks[3]);
        UiRig.AssertNear(new Vector2(1f, 0f), looks[4]);
        Assert.Equal(Vector2.Zero, looks[7]);
        Assert.Empty(rig.Events); // the look pointer never pressed the button
    }

    [Fact]
    public void Unknown_names_and_missing_controls_are_errors_that_say_what_is_missing()
    {
        var rig = new ScriptRig();
        // The name is misspelt on purpose so that the lookup finds nothing.
        var unknown = Assert.Throws<ArgumentException>(() => rig.Sink.Apply(new ScriptCommand(ScriptVerb.UiDown, "EatButon")));
        Assert.Contains("'EatButon'", unknown.Message);
        // The lamp exists but has no interface part, so finding the name alone is not enough.
        rig.Rig.Host.ActiveScene.CreateObject("Lamp");
        var notUi = Assert.Throws<ArgumentException>(() => rig.Sink.Apply(new ScriptCommand(ScriptVerb.UiUp, "Lamp")));
        Assert.Contains("'Lamp'", notUi.Message);

        // With both controls inactive a non-zero deflection has nothing to act on, which is an
        // InvalidOperationException, while a bad name is an ArgumentException.
        rig.Rig.Find("MoveStick").SetActive(false);
        rig.Rig.Find("LookArea").SetActive(false);
        Assert.Contains("stick", Assert.Throws<InvalidOperationException>(() => rig.Sink.Apply(new ScriptCommand(ScriptVerb.Stick, "", Vector2.One))).Message);
        Assert.Contains("look area", Assert.Throws<InvalidOperationException>(() => rig.Sink.Apply(new ScriptCommand(ScriptVerb.Look, "", Vector2.One))).Message);
        rig.Sink.Apply(new ScriptCommand(ScriptVerb.Stick, "", Vector2.Zero)); // letting go of nothing is fine
    }
}
