/*
 * Checks PlayerControlsScript, the wrapper around the game's input asset, for its actions and
 * bindings, the values it reads, the independence of two wrappers, and its callback registration.
 * Each test starts its own bare host and builds wrappers from that host's input and the one asset
 * in TestContent.Data. The tests that exercise input enable a wrapper, set key or stick state on
 * the host's devices, run a frame, and only then read actions or recorded calls. Device state
 * persists between frames, so a key stays down until a test releases it.
 */
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Input;
using Mousehold.Game.Scripts.InputActions;

namespace Mousehold.Game.Tests.InputActions;

public class PlayerControlsScriptTests
{
    /// <summary>
    /// Records each callback as name and phase in order of arrival, for example "Jump:Started", so
    /// a doubled, missing or misdirected call shows up in the list.
    /// </summary>
    private sealed class Receiver : IPlayerMainActions
    {
        public List<string> Calls = new();
        private void Add(string name, InputActionCallbackContext c) => Calls.Add($"{name}:{c.Phase}");
        public void OnMove(InputActionCallbackContext c) => Add("Move", c);
        public void OnJump(InputActionCallbackContext c) => Add("Jump", c);
        public void OnLook(InputActionCallbackContext c) => Add("Look", c);
        public void OnAttack(InputActionCallbackContext c) => Add("Attack", c);
        public void OnUse(InputActionCallbackContext c) => Add("Use", c);
        public void OnSleep(InputActionCallbackContext c) => Add("Sleep", c);
        public void OnDrink(InputActionCallbackContext c) => Add("Drink", c);
        public void OnPickUpPickDown(InputActionCallbackContext c) => Add("PickUpPickDown", c);
        public void OnQuest(InputActionCallbackContext c) => Add("Quest", c);
        public void OnSave(InputActionCallbackContext c) => Add("Save", c);
    }

    /// <summary>
    /// The single scene is empty and the game's set-up is off, so no scene object adds input users
    /// of its own. The with expression copies the shared builder and leaves it unchanged for other
    /// tests.
    /// </summary>
    private static GameHost NewHost()
    {
        return (GameTestHost.Builder with { Scenes = [new SceneDefinition("T", _ => { })], GameSetUp = false }).Start(0);
    }

    [Fact]
    public void The_asset_holds_the_ten_actions_and_the_bindings_players_rely_on()
    {
        var controls = new PlayerControlsScript(NewHost().Input, TestContent.Data.InputAsset);
        Assert.Equal("Player", controls.asset.Name);
        // Sequences are compared in order, so reordering the actions in the asset fails here as
        // surely as renaming one.
        Assert.Equal(new[] { "Move", "Jump", "Look", "Attack", "Use", "Sleep", "Drink", "Pick-Up/Pick-Down", "Quest", "Save" },
            controls.Map.Select(a => a.Name).ToArray());
        Assert.Equal(22, controls.Map.Bindings.Count);
        Assert.Empty(controls.controlSchemes);
        // Single with a predicate demands exactly one mouse binding on Attack; a second one fails
        // even if the middle button is still bound.
        Assert.Equal("<Mouse>/middleButton", Assert.Single(controls.PlayerMain.Attack.Bindings, b => b.Path.StartsWith("<Mouse>")).Path);
        Assert.Equal(new[] { "Use", "Sleep", "Drink" }, controls.Map.Bindings.Where(b => b.Path == "<Keyboard>/e").Select(b => b.Action).ToArray());
        // The slash belongs to the action's name here, so the lookup must not split it into a map
        // and an action.
        Assert.Same(controls.PlayerMain.PickUpPickDown, controls.FindAction("Pick-Up/Pick-Down"));
    }

    [Fact]
    public void W_and_D_move_up_right_and_E_fires_three_actions()
    {
        var host = NewHost();
        var controls = new PlayerControlsScript(host.Input, TestContent.Data.InputAsset);
        controls.Enable();
        host.Devices.SetKey("w", true);
        host.Devices.SetKey("d", true);
        host.Devices.SetKey("e", true);
        host.RunFrame(1f / 60f);
        var move = controls.PlayerMain.Move.ReadValue<Vector2>();
        // W gives (0, 1) and D gives (1, 0); their sum has length √2, and scaled to length 1 each
        // part is 1/√2 ≈ 0.7071, so diagonals are no faster than straight moves.
        Assert.Equal(0.7071f, move.X, 3);
        Assert.Equal(0.7071f, move.Y, 3);
        Assert.True(controls.PlayerMain.Use.Triggered);
        Assert.True(controls.PlayerMain.Sleep.Triggered);
        Assert.True(controls.PlayerMain.Drink.Triggered);
        Assert.False(controls.PlayerMain.PickUpPickDown.Triggered);
    }

    [Fact]
    public void Each_wrapper_has_its_own_copy_of_the_asset()
    {
        var host = NewHost();
        var movement = new PlayerControlsScript(host.Input, TestContent.Data.InputAsset);
        var camera = new PlayerControlsScript(host.Input, TestContent.Data.InputAsset);
        movement.Enable();
        camera.Enable();
        // Disabled after both were enabled: if the two shared one asset, this would silence the
        // camera's actions too.
        movement.Disable();
        var pad = host.Devices.GetGamepad(0);
        pad.IsConnected = true;
        pad.LeftStick = new Vector2(0, 1);
        pad.RightStick = new Vector2(1, 0);
        host.RunFrame(1f / 60f);
        // The left stick is pushed, yet a disabled wrapper reads zero, while the camera's copy
        // sees the same push.
        Assert.Equal(Vector2.Zero, movement.PlayerMain.Move.ReadValue<Vector2>());
        Assert.Equal(new Vector2(1, 0), camera.PlayerMain.Look.ReadValue<Vector2>());
        Assert.Equal(new Vector2(0, 1), camera.PlayerMain.Move.ReadValue<Vector2>());
        Assert.False(movement.PlayerMain.enabled);
    }

    [Fact]
    public void Callback_receivers_are_added_once_removed_and_replaced()
    {
        var host = NewHost();
        var controls = new PlayerControlsScript(host.Input, TestContent.Data.InputAsset);
        controls.Enable();
        var first = new Receiver();
        var second = new Receiver();
        var map = controls.PlayerMain;
        map.AddCallbacks(first);
        // Neither the repeated add nor the null may register anything; a double registration would
        // give four entries below instead of two.
        map.AddCallbacks(first);
        map.AddCallbacks(null);

        host.Devices.SetKey("space", true);
        host.RunFrame(1f / 60f);
        Assert.Equal(new[] { "Jump:Started", "Jump:Performed" }, first.Calls);

        // Replaces the receivers while the key is still held, so the release reaches only the
        // second one and the first keeps its two entries.
        map.SetCallbacks(second);
        host.Devices.SetKey("space", false);
        host.RunFrame(1f / 60f);
        Assert.Equal(2, first.Calls.Count);
        Assert.Equal(new[] { "Jump:Canceled" }, second.Calls);

        map.RemoveCallbacks(second);
        map.RemoveCallbacks(first); // not registered: harmless
        host.Devices.SetKey("q", true);
        host.RunFrame(1f / 60f);
        // The one entry is the earlier Canceled; the new key press added nothing after removal.
        Assert.Single(second.Calls);
    }
}
