/*
 * Presses one control at a time and checks which actions of the player's main map respond. Results
 * are gathered in two ways, from Triggered and from the Performed callbacks, and both must name
 * the same actions in asset order. A second frame with the control still held then shows that the
 * press is not reported twice.
 */
namespace Mousehold.Engine.Tests.Input;

/// <summary>A control bound to several actions fires every one of them with one press.</summary>
public class SharedControlTests
{
    [Theory]
    [InlineData("<Keyboard>/e", "Use Sleep Drink")]
    [InlineData("<Gamepad>/buttonEast", "Sleep Drink Pick-Up/Pick-Down")]
    [InlineData("<Gamepad>/buttonNorth", "Use")]
    [InlineData("<Mouse>/middleButton", "Attack")]
    [InlineData("<Mouse>/leftButton", "")]
    [InlineData("<Gamepad>/buttonSouth", "Jump")]
    [InlineData("<Keyboard>/space", "Jump")]
    [InlineData("<Keyboard>/f", "Pick-Up/Pick-Down")]
    [InlineData("<Keyboard>/q", "Quest")]
    [InlineData("<Gamepad>/select", "Quest")]
    [InlineData("<Keyboard>/slash", "Save")]
    public void One_press_triggers_exactly_the_bound_actions_once(string path, string expected)
    {
        var rig = new InputRig();
        // The mouse's own map: the action buttons' shortcuts share some of its keys on purpose.
        var asset = rig.LoadPlayerAsset().ActionMaps[0];
        var performed = new List<string>();
        foreach (var action in asset)
            action.Performed += c => performed.Add(c.Action.Name);
        // Looking the names up first means that a misspelled one in the data fails here instead of
        // as a confusing mismatch later.
        var expectedNames = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(n => asset.FindAction(n)!.Name).ToList();

        rig.Hold(path);
        rig.Frame();

        Assert.Equal(expectedNames, asset.Where(a => a.Triggered).Select(a => a.Name));
        Assert.Equal(expectedNames, performed);

        // The control is not released, so the actions stay pressed while Triggered drops and no
        // further callback arrives.
        rig.Frame();

        Assert.DoesNotContain(asset, a => a.Triggered);
        Assert.Equal(expectedNames, asset.Where(a => a.IsPressed).Select(a => a.Name));
        Assert.Equal(expectedNames.Count, performed.Count);
    }
}
