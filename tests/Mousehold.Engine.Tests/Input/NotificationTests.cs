/*
 * Pins down when an action notifies its subscribers and what they may do from inside a callback.
 * Most tests subscribe first, then hold a control and run frames, collecting what the callbacks
 * saw. The frame updates the actions before it notifies, so callbacks can look at other actions,
 * and may also enable or disable them, but may not start another frame. Disabling and disposing
 * are covered as well, since both take an action out of use while callers still hold it.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>The started/performed/canceled contract callers subscribe to.</summary>
public class NotificationTests
{
    [Fact]
    public void Value_action_starts_performs_on_each_change_and_cancels_at_rest()
    {
        var rig = new InputRig();
        var move = rig.LoadPlayerAsset().FindAction("Move")!;
        var seen = new List<(InputActionPhase Phase, Vector2 Value)>();
        move.Started += c => seen.Add((c.Phase, c.ReadVector2()));
        move.Performed += c => seen.Add((c.Phase, c.ReadValue<Vector2>()));
        move.Canceled += c => seen.Add((c.Phase, c.ReadVector2()));

        // The repeated "w" leaves the value unchanged and must add no entry, so four frames give
        // four entries only because the first one both starts and performs.
        foreach (var keys in new[] { "w", "w", "w d", "" })
        {
            rig.HoldKeys(keys);
            rig.Frame();
        }

        var diagonal = Vector2.Normalize(Vector2.One);
        Assert.Equal(
            [
                (InputActionPhase.Started, new Vector2(0f, 1f)),
                (InputActionPhase.Performed, new Vector2(0f, 1f)),
                (InputActionPhase.Performed, diagonal),
                (InputActionPhase.Canceled, Vector2.Zero),
            ],
            seen);
    }

    [Fact]
    public void Callbacks_see_every_action_already_updated_for_the_frame()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        var seenFromUse = new List<string>();
        // The query runs inside the callback of Use, the first action on this key. If actions were
        // updated and notified one at a time, the later ones would not be triggered yet and the
        // list would be shorter.
        asset.FindAction("Use")!.Performed += _ =>
            seenFromUse.AddRange(asset.Where(a => a.Triggered).Select(a => a.Name));

        rig.Hold("<Keyboard>/e");
        rig.Frame();

        // The eat button's shortcut, in a later map, is already updated too.
        Assert.Equal(["Use", "Sleep", "Drink", "Eat"], seenFromUse);
    }

    [Fact]
    public void Disabling_a_pressed_action_cancels_it_once()
    {
        var rig = new InputRig();
        var jump = rig.LoadPlayerAsset().FindAction("Jump")!;
        var log = new NotificationLog(jump);
        rig.Hold("<Keyboard>/space");
        rig.Frame();
        log.EndFrame();

        jump.Disable();
        // The second call finds the action already disabled and must not cancel again. The C is
        // logged before the next frame runs, so it comes from Disable itself.
        jump.Disable();
        log.EndFrame();
        rig.Frame();
        log.EndFrame();

        Assert.Equal("SP,C,", log.ToString());
        Assert.Equal(InputActionPhase.Disabled, jump.Phase);
        Assert.False(jump.IsPressed);
        Assert.False(jump.Triggered);
    }

    [Fact]
    public void Action_disabled_by_an_earlier_callback_of_the_frame_stays_silent()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        var drink = asset.FindAction("Drink")!;
        var drinkLog = new NotificationLog(drink);
        // Sleep comes before Drink in the asset and both are bound to E, so this runs after Drink
        // was updated for the frame but before its own notifications go out.
        asset.FindAction("Sleep")!.Performed += _ => drink.Disable();

        rig.Hold("<Keyboard>/e");
        rig.Frame();
        drinkLog.EndFrame();
        rig.Frame();
        drinkLog.EndFrame();

        // Two empty groups: Drink reports neither the press nor a cancel for a press it never
        // announced.
        Assert.Equal(",", drinkLog.ToString());
        Assert.False(drink.Enabled);
    }

    [Fact]
    public void Action_enabled_from_a_callback_joins_from_the_next_frame()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();
        var quest = asset.FindAction("Quest")!;
        quest.Disable();
        asset.FindAction("Jump")!.Performed += _ => quest.Enable();
        rig.Hold("<Keyboard>/space");
        rig.Frame();
        Assert.True(quest.Enabled);

        // Q goes down only after the frame in which Quest was enabled, so it is a fresh press and
        // not one held beforehand.
        rig.Hold("<Keyboard>/q");
        rig.Frame();

        Assert.True(quest.Triggered);
    }

    [Fact]
    public void BeginFrame_from_a_callback_is_refused()
    {
        var rig = new InputRig();
        var jump = rig.LoadPlayerAsset().FindAction("Jump")!;
        Exception? error = null;
        // The exception is caught inside the callback and kept, which lets the outer frame finish
        // and the assertion run afterwards.
        jump.Performed += _ => error = Record.Exception(rig.Frame);

        rig.Hold("<Keyboard>/space");
        rig.Frame();

        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Disposed_asset_cannot_be_enabled_again()
    {
        var rig = new InputRig();
        var asset = rig.LoadPlayerAsset();

        asset.Dispose();

        Assert.False(asset.Enabled);
        Assert.Throws<ObjectDisposedException>(asset.Enable);
        // Actions can still be looked up after disposal, but enabling one directly is refused just
        // like enabling the whole asset.
        Assert.Throws<ObjectDisposedException>(() => asset.FindAction("Move")!.Enable());
    }

    [Fact]
    public void Pass_through_action_performs_on_every_change_rest_included()
    {
        var rig = new InputRig();
        var action = rig.Load(TestAssets.OneAction("PassThrough", "Axis", false, "<Gamepad>/leftTrigger")).FindAction("Act")!;
        var log = new NotificationLog(action);
        var pad = rig.ConnectPad();

        // Going from 0.9 to 0 performs again instead of cancelling, and the repeated 0.2 stays
        // silent. The cancel at the end comes from Disable, because the trigger still reads 0.4.
        foreach (var value in new[] { 0.2f, 0.2f, 0.9f, 0f, 0.4f })
        {
            pad.LeftTrigger = value;
            rig.Frame();
            log.EndFrame();
        }

        action.Disable();
        log.EndFrame();

        Assert.Equal("P,,P,P,P,C", log.ToString());
    }
}
