/*
 * Follows a press from down to release and checks who hears of each step. PointerLog handlers
 * record down, drag, up and click; the element that took the press gets its drags and its up, and
 * a click only if the pointer is over it at the release. Each rig.Mouse call sets the pointer and
 * runs one frame, so the order of calls is the order of events. The scene switch test drives the
 * host by hand, as it needs two scenes.
 */
using System.Numerics;
using Mousehold.Engine.Input;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>The release of a press goes to the element that took it, whatever happened to it meanwhile;
/// the game's action buttons clear their pressed flag on it.</summary>
public class PointerReleaseTests
{
    // Whether the release then also counts as a click for the element's own handlers.
    public static TheoryData<string, bool> ChangesWhileHeld => new()
    {
        { "not a raycast target", false },
        { "button not interactable", true },
        { "hidden", false },
        { "moved away", false },
    };

    /// <summary>
    /// Only the button that is no longer interactable still logs a click: its image is still hit at
    /// the release. In the other rows the pointer no longer finds the element, because it ignores
    /// raycasts, is inactive, or has moved 600 units while being only 200 wide.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesWhileHeld))]
    public void Pointer_up_reaches_the_pressed_element_after_it_changed_but_clicks_only_when_still_under_the_pointer(string change, bool clicks)
    {
        var events = new List<string>();
        var rig = new UiRig(hud => hud.Button("Eat").Size(200f, 200f).With<PointerLog>(l => l.Events = events));
        var centre = rig.CentreOf("Eat");
        rig.Mouse(centre, leftDown: true);
        var button = rig.Get<Button>("Eat");
        Assert.True(button.IsHeld);

        switch (change)
        {
            case "not a raycast target": rig.Get<Image>("Eat").RaycastTarget = false; break;
            case "button not interactable": button.Interactable = false; break;
            case "hidden": rig.Find("Eat").SetActive(false); break;
            case "moved away": rig.Get<RectTransform>("Eat").AnchoredPosition = new Vector2(600f, 0f); break;
        }
        // Runs a frame with the button still down, so the change has taken effect before the
        // release.
        rig.Frame();
        rig.Mouse(centre, leftDown: false);

        Assert.Equal(clicks ? ["Eat:down", "Eat:up", "Eat:click"] : new[] { "Eat:down", "Eat:up" }, events);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_release_over_the_pressed_element_clicks_and_one_dragged_off_it_does_not()
    {
        var events = new List<string>();
        var clicks = 0;
        var rig = new UiRig(hud => hud.Button("Quest", clicked: () => clicks++).Size(200f, 200f).With<PointerLog>(l => l.Events = events));
        var centre = rig.CentreOf("Quest");

        rig.Mouse(centre, leftDown: true);
        // 20 pixels are 30 units, within the 100 from the centre to the edge; the 400 pixels
        // further down are 600 units and well outside.
        rig.Mouse(centre + new Vector2(20f, 0f), leftDown: true); // still on the button
        rig.Mouse(centre + new Vector2(20f, 0f), leftDown: false);
        Assert.Equal(1, clicks);

        rig.Mouse(centre, leftDown: true);
        rig.Mouse(centre + new Vector2(400f, 0f), leftDown: true);
        rig.Mouse(centre + new Vector2(400f, 0f), leftDown: false);
        Assert.Equal(1, clicks);
        // The releases add no drag, because the pointer has not moved since the call before.
        Assert.Equal(new[] { "Quest:down", "Quest:drag", "Quest:up", "Quest:click", "Quest:down", "Quest:drag", "Quest:up" }, events);

        // A non-interactable button takes the press (it is still a raycast target) but does not click.
        rig.Get<Button>("Quest").Interactable = false;
        rig.Mouse(centre, leftDown: true);
        rig.Mouse(centre, leftDown: false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drags_report_their_movement_in_canvas_units_while_held_wherever_the_pointer_goes()
    {
        // The pad covers 100 to 400 on both axes, so the press at (200, 200) lands on it.
        var rig = new UiRig(hud => hud.Image("Pad").Anchor(0f, 0f).At(100f, 100f).Size(300f, 300f).With<PointerLog>());
        var log = rig.Get<PointerLog>("Pad");
        var start = UiRig.Screen(200f, 200f);

        rig.Mouse(start, leftDown: true);
        rig.Mouse(start + new Vector2(10f, -20f), leftDown: true);  // pixels: right and up
        rig.Mouse(start + new Vector2(1000f, -20f), leftDown: true); // far off the element
        rig.Mouse(start + new Vector2(1000f, -20f), leftDown: true); // resting: no drag
        rig.Mouse(start, leftDown: false);

        // The third drag comes from the release call, which also moves the pointer back to the
        // start. Movement is reported before the up, and the click follows because the pointer is
        // over the pad again.
        Assert.Equal(new[] { "Pad:down", "Pad:drag", "Pad:drag", "Pad:drag", "Pad:up", "Pad:click" }, log.Events);
        // A pixel is 1.5 canvas units and y is flipped: (10, -20) becomes (15, 30). The second
        // delta counts from the previous position, 990 × 1.5 = 1485.
        UiRig.AssertNear(new Vector2(15f, 30f), log.Deltas[0]);
        UiRig.AssertNear(new Vector2(1485f, 0f), log.Deltas[1]);
    }

    [Fact]
    public void A_press_that_starts_on_a_non_interactable_target_never_presses_what_it_is_later_moved_onto()
    {
        var events = new List<string>();
        var rig = new UiRig(hud =>
        {
            hud.Image("Left").Anchor(0f, 0.5f).Size(300f, 300f).With<PointerLog>(l => l.Events = events);
            hud.Image("Right").Anchor(1f, 0.5f).Size(300f, 300f).With<PointerLog>(l => l.Events = events);
        });
        // With this off, the press lands on nothing, and a pointer that pressed nothing must stay
        // without a target when it is dragged onto "Right".
        rig.Get<Image>("Left").RaycastTarget = false;
        rig.Mouse(rig.CentreOf("Left"), leftDown: true);
        rig.Mouse(rig.CentreOf("Right"), leftDown: true);
        rig.Mouse(rig.CentreOf("Right"), leftDown: false);
        Assert.Empty(events);
    }

    [Fact]
    public void A_scene_switch_forgets_the_press_and_the_held_pointer_reaches_nothing_until_lifted()
    {
        var events = new List<string>();
        // Both scenes have a button of the same name in the same place and log into one list, so
        // an event that leaked across the switch would show up.
        var host = TestHost.WithScenes(
            new SceneDefinition("One", s => UiElement.CreateCanvas(s, "Hud").Button("B").Size(200f, 200f).With<PointerLog>(l => l.Events = events)),
            new SceneDefinition("Two", s => UiElement.CreateCanvas(s, "Hud").Button("B").Size(200f, 200f).With<PointerLog>(l => l.Events = events)));
        UiEventSystem.Install(host);
        host.Scenes.LoadNow(0);
        var centre = UiRig.Screen(960f, 540f);
        host.Devices.MousePosition = centre;
        host.Devices.SetMouseButton(MouseButton.Left, true);
        host.RunFrame(1f / 60f);
        // The mouse button is still down while the scenes change. The next frame must not press
        // the new "B", and the lift after it must not send an up or a click.
        host.Scenes.LoadNow(1);
        host.RunFrame(1f / 60f);
        host.Devices.SetMouseButton(MouseButton.Left, false);
        host.RunFrame(1f / 60f);
        host.Devices.SetMouseButton(MouseButton.Left, true);
        host.RunFrame(1f / 60f);

        // One down comes from each scene, the second from the fresh press after the lift.
        Assert.Equal(new[] { "B:down", "B:down" }, events);
        // Only the canvas of scene "Two" may be listed; that of scene "One" must be gone.
        Assert.Single(UiEventSystem.Install(host).Canvases);
    }
}
