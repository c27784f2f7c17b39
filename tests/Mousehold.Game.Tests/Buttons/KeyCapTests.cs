/*
 * Checks that the on-screen buttons' captions follow the bindings and the device last used, and
 * that the bite answers to its key and mouse button. Started boots the real scene, with binding
 * overrides if given, and Caps joins five captions into one string that a theory row can state.
 * Input is fed through the host's simulated devices, with frames run after each change so that the
 * scripts can react.
 */
using Mousehold.Engine.Input;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scripts.InputActions;

namespace Mousehold.Game.Tests.Buttons;

/// <summary>The caps on the on-screen buttons name the keys that work now, or the pad's buttons after a pad was used.</summary>
public class KeyCapTests
{
    private static GameHost Started(string? overrides = null)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        UiEventSystem.Install(host);
        if (overrides is not null)
        {
            // The order matters: the overrides go into the store, then get installed, and only
            // then is the scene loaded again, since the one already up was started without them.
            host.Store.SetString(InputBindingOverrides.StoreKey, overrides);
            InputBindingOverrides.Install(host);
            host.Scenes.LoadNow(GameContent.GameSceneIndex);
        }
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Single fails if a button has no caption or two of them; the label sits on the caption's
    /// first child.
    /// </summary>
    private static string Cap(GameHost host, string button) =>
        host.Named(button).Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "KeyCaption")
            .Transform.Children[0].GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The order here is the order of the expected strings: in "X Space E Esc Q", X is attack and Q
    /// is quest.
    /// </summary>
    private static string Caps(GameHost host) =>
        string.Join(" ", new[] { "AttackButton", "JumpButton", "EatButton", "PauseButton", "QuestButton" }.Select(b => Cap(host, b)));

    [Theory]
    // Bite has a key of its own; the middle button, which touchpads lack, is no longer the only way.
    [InlineData(null, "keys", "X Space E Esc Q")]
    // Rebound in the settings, the cap says so instead of the old button.
    [InlineData("{\"PlayerMain/Attack#0\":\"<Keyboard>/b\",\"PlayerMain/Jump#0\":\"<Keyboard>/j\"}", "keys", "B J E Esc Q")]
    [InlineData("{\"Pause/TogglePause#0\":\"<Keyboard>/p\"}", "keys", "X Space E P Q")]
    [InlineData(null, "pad", "X A Y Start Back")]
    [InlineData("{\"PlayerMain/Attack#1\":\"<Gamepad>/rightShoulder\"}", "pad", "RB A Y Start Back")]
    [InlineData(null, "pad then key", "X Space E Esc Q")]
    [InlineData(null, "pad then mouse", "X Space E Esc Q")]
    public void Each_cap_names_the_control_that_works_for_the_device_last_used(string? overrides, string used, string caps)
    {
        var host = Started(overrides);
        var pad = host.Devices.GetGamepad(0);
        // The pad is connected in every row, so the "keys" rows also show that a connected but
        // untouched pad leaves the key names in place.
        pad.IsConnected = true;
        if (used.StartsWith("pad", StringComparison.Ordinal))
        {
            // D-pad left is none of the buttons the captions name, so it only marks the pad as
            // used.
            pad.SetButton(GamepadButton.DpadLeft, true);
            host.RunFrames(1);
            pad.SetButton(GamepadButton.DpadLeft, false);
            host.RunFrames(1);
        }
        // "pad then key" passes both the prefix test above and this one, so the key comes after
        // the pad. "keys" ends in s and matches neither, leaving that row without input.
        if (used.EndsWith("key", StringComparison.Ordinal)) host.Devices.SetKey("w", true);
        if (used.EndsWith("mouse", StringComparison.Ordinal)) host.Devices.SetMouseButton(MouseButton.Left, true);
        host.RunFrames(1);
        host.Devices.SetKey("w", false);
        host.Devices.SetMouseButton(MouseButton.Left, false);
        host.RunFrames(1);
        Assert.Equal(caps, Caps(host));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("right button")]
    public void The_bite_has_a_key_and_the_right_mouse_button(string how)
    {
        var host = Started();
        var player = host.Find<PlayerScript>();
        var pest = player.enemies.First(e => e is not null);
        // Puts an enemy right at the attack point, so the bite has something within reach.
        pest.Transform.Position = player.attackPoint!.Position;
        host.RunFrames(1);
        if (how == "key") host.Devices.SetKey("x", true);
        else host.Devices.SetMouseButton(MouseButton.Right, true);
        host.RunFrames(3);
        host.Devices.SetKey("x", false);
        host.Devices.SetMouseButton(MouseButton.Right, false);
        host.RunFrames(2);
        Assert.True(player.lastAttackTime > 0f, $"no bite by {how}");
    }
}
