/*
 * Runs faulty input through the asset reader and the look-up methods, and checks the exception
 * type and the text of its message. Broken JSON goes to InputActionAsset.FromJson and must raise
 * InputAssetFormatException. Wrong names and wrong value types are tried on the player asset that
 * InputRig loads from disk, so those tests depend on the map and action names in that file.
 * Messages are matched by fragments, which leaves the wording around them free to change.
 */
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>Faults in asset text and look-ups of missing names fail with a message that says where and why.</summary>
public class AssetJsonErrorTests
{
    /// <summary>
    /// Each row pairs an asset text with the fragments its message must contain. Places are
    /// zero-based: in the row with part 'forward' the composite is bindings[0], so the fault is
    /// reported at bindings[1]. Rows that call Replace depend on the exact spelling and spacing
    /// TestAssets writes; if the searched text is not found, Replace returns the asset unaltered
    /// and the row no longer tests its fault.
    /// </summary>
    public static TheoryData<string, string[]> BrokenAssets => new()
    {
        { "{ \"name\": \"Test\", \"maps\": [ ", ["malformed"] },
        { "[]", ["root must be an object"] },
        // Held to the rules of every content file: nothing unknown, nothing twice, no null for a value, no trailing comma.
        { "{ \"name\": \"Test\", \"maps\": [], \"version\": 1 }", ["'Test'", "$", "unknown key 'version'"] },
        { "{ \"name\": \"Test\", \"maps\": [ { \"name\": \"M\", \"name\": \"N\" } ] }", ["maps[0]", "key 'name' is given twice"] },
        { "{ \"name\": \"Test\", \"maps\": [ { \"name\": \"M\", \"action\": [] } ] }", ["maps[0]", "unknown key 'action'"] },
        { "{ \"name\": \"Test\", \"maps\": [ { \"name\": null } ] }", ["maps[0]", "'name' must be a string, not null"] },
        { "{ \"name\": \"Test\", \"maps\": [], }", ["malformed"] },
        { "{ \"name\": \"Test\" }", ["'Test'", "'maps' is missing"] },
        { "{ \"name\": \"Test\", \"maps\": [ { \"actions\": [] } ] }", ["maps[0]", "'name' is missing"] },
        {
            TestAssets.OneAction("Button", "Button", false, "<Gamepad>/buttonSuth"),
            ["'Test'", "bindings[0]", "'<Gamepad>/buttonSuth'", "<Gamepad> has no control 'buttonSuth'"]
        },
        { TestAssets.OneAction("Button", "Button", false, "<Joystick>/trigger"), ["'<Joystick>/trigger'", "unknown device <Joystick>"] },
        { TestAssets.OneAction("Button", "Button", false, ""), ["bindings[0]", "no 'path'"] },
        { TestAssets.OneAction("Toggle", "Button", false), ["action 'Act'", "unknown action type 'Toggle'"] },
        { TestAssets.OneAction("Value", "Quaternion", false), ["action 'Act'", "'Quaternion' is not supported"] },
        { TestAssets.OneAction("Value", "Vector2", false, "<Keyboard>/w"), ["action 'Act'", "'<Keyboard>/w'", "expects Vector2"] },
        { TestAssets.Asset(TestAssets.Action("Act", "Button", "Button"), TestAssets.Binding("<Keyboard>/e", action: "Jmp")), ["'Jmp'", "map 'Test'"] },
        { TestAssets.Asset(TestAssets.Action("Act", "Button", "Button"), TestAssets.Binding("<Keyboard>/e", action: "")), ["names no action"] },
        {
            TestAssets.Asset(TestAssets.Action("Act", "Button", "Button") + "," + TestAssets.Action("act", "Button", "Button"), ""),
            ["a second action named 'act'"]
        },
        {
            TestAssets.Asset(TestAssets.Action("Act", "Value", "Vector2"), TestAssets.Binding("<Keyboard>/w", name: "up", isPartOfComposite: true)),
            ["part 'up' does not follow a composite"]
        },
        {
            TestAssets.Asset(TestAssets.Action("Act", "Value", "Vector2"), TestAssets.Binding("3DVector", isComposite: true)),
            ["unknown composite '3DVector'"]
        },
        {
            TestAssets.Asset(TestAssets.Action("Act", "Value", "Vector2"), TestAssets.Binding("2DVector(mode=9)", isComposite: true)),
            ["unknown 2DVector mode '9'"]
        },
        {
            TestAssets.Asset(TestAssets.Action("Act", "Value", "Vector2"),
                TestAssets.Binding("2DVector", isComposite: true) + "," + TestAssets.Binding("<Keyboard>/w", name: "forward", isPartOfComposite: true)),
            ["bindings[1]", "unknown part 'forward'"]
        },
        {
            TestAssets.OneAction("Button", "Button", false).Replace("\"processors\": \"\"", "\"processors\": \"invert\""),
            ["action 'Act'", "processors are not supported ('invert')"]
        },
        {
            TestAssets.OneAction("Button", "Button", false).Replace("\"initialStateCheck\": false", "\"initialStateCheck\": \"no\""),
            ["'initialStateCheck' must be true or false, not a string"]
        },
        {
            TestAssets.OneAction("Button", "Button", false).Replace("11111111-2222-3333-4444-555555555555", "not-a-guid"),
            ["map 'Test'", "id 'not-a-guid' is not a GUID"]
        },
        {
            TestAssets.Asset(TestAssets.Action("Act", "Button", "Button"), "",
                """{ "name": "Pad", "bindingGroup": "Pad", "devices": [ { "devicePath": "<Wheel>", "isOptional": false, "isOR": false } ] }"""),
            ["controlSchemes[0].devices[0]", "'<Wheel>'"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void Broken_asset_text_is_rejected_with_place_and_reason(string json, string[] fragments)
    {
        // Assert.Throws accepts this exact type only, so a raw JSON parser exception escaping from
        // FromJson fails the row. A new InputSystem for each row keeps one row from affecting
        // another.
        var error = Assert.Throws<InputAssetFormatException>(() => InputActionAsset.FromJson(json, new InputSystem()));

        // Fragments are looked for one at a time, so their order in the message does not matter,
        // but their letter case does.
        foreach (var fragment in fragments)
            Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The message depends on how far the query gets. A bare name is missing from the asset;
    /// 'PlayerMain/Jmp' finds its map, so the message blames that map; 'Other/Move' fails on the
    /// map part although an action 'Move' exists, so the whole query is quoted, as it is for an id.
    /// </summary>
    [Theory]
    [InlineData("Jmp", "input asset 'Player' has no action 'Jmp'")]
    [InlineData("PlayerMain/Jmp", "map 'PlayerMain' has no action 'Jmp'")]
    [InlineData("Other/Move", "has no action 'Other/Move'")]
    [InlineData("00000000-0000-0000-0000-000000000001", "has no action '00000000-0000-0000-0000-000000000001'")]
    public void Missing_action_is_an_error_that_names_it(string query, string message)
    {
        // Look-ups work on an asset that was never enabled, so enabling is left out.
        var asset = new InputRig().LoadPlayerAsset(enable: false);

        var error = Assert.Throws<ArgumentException>(() => asset.FindAction(query, throwIfNotFound: true));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Without the flag the same query gives null instead of throwing, so callers that omit it
        // have to check the result.
        Assert.Null(asset.FindAction(query));
    }

    [Fact]
    public void Missing_map_is_an_error_that_names_it()
    {
        var asset = new InputRig().LoadPlayerAsset(enable: false);

        var error = Assert.Throws<ArgumentException>(() => asset.FindActionMap("PlayerMian", throwIfNotFound: true));

        Assert.Contains("input asset 'Player' has no action map 'PlayerMian'", error.Message, StringComparison.Ordinal);
        Assert.Null(asset.FindActionMap("PlayerMian"));
        // A map's own look-up takes the bare action name and gives the same text as the query
        // 'PlayerMain/Jmp' on the asset. ActionMaps[0] has to be PlayerMain here, so the order of
        // maps in the asset file matters.
        Assert.Contains("map 'PlayerMain' has no action 'Jmp'",
            Assert.Throws<ArgumentException>(() => asset.ActionMaps[0].FindAction("Jmp", throwIfNotFound: true)).Message,
            StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_an_action_as_the_wrong_type_names_the_action()
    {
        var asset = new InputRig().LoadPlayerAsset();

        // The look-up happens inside the lambda, but a missing 'Jump' would not pass by accident:
        // calling ReadVector2 on null raises NullReferenceException, which Assert.Throws does not
        // accept in place of InvalidOperationException.
        var error = Assert.Throws<InvalidOperationException>(() => asset.FindAction("Jump")!.ReadVector2());

        // The action is named together with its map, which tells apart actions of the same name in
        // different maps.
        Assert.Contains("'PlayerMain/Jump'", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => asset.FindAction("Move")!.ReadValue<float>());
        Assert.Throws<InvalidOperationException>(() => asset.FindAction("Move")!.ReadValue<int>());
    }
}
