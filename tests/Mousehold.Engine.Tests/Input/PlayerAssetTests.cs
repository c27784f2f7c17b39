/*
 * Loads the shipped asset text and checks its structure and lookups. No test here enables the
 * asset or runs a frame, so only parsing and searching are involved. The first test fixes the
 * order of maps, actions and bindings, and the others rely on that order when they expect a first
 * match or an index. A change to the shipped asset can therefore fail these tests without any
 * change in the engine.
 */
using System.Numerics;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>The game's own asset text loads into the map the movement and camera code look up.</summary>
public class PlayerAssetTests
{
    [Fact]
    public void Asset_holds_ten_actions_in_order_with_their_bindings()
    {
        var asset = new InputRig().LoadPlayerAsset(enable: false);

        Assert.Equal("Player", asset.Name);
        // The mouse's map first; the pause toggle, the window's keys and the action buttons' shortcuts have maps of their own.
        Assert.Equal(["PlayerMain", "Pause", "Window", "Shortcuts"], asset.ActionMaps.Select(m => m.Name));
        // Taken by position, which relies on the order of maps checked just above.
        var map = asset.ActionMaps[0];
        Assert.Equal(Guid.Parse("baae9b56-196a-4b97-bca0-ee302cde0cdc"), map.Id);
        Assert.Empty(asset.ControlSchemes);
        Assert.Equal(
            ["Move", "Jump", "Look", "Attack", "Use", "Sleep", "Drink", "Pick-Up/Pick-Down", "Quest", "Save"],
            map.Select(a => a.Name));
        // A composite counts as several bindings, its head and each of its parts: Move alone
        // accounts for six of the 22.
        Assert.Equal(22, map.Bindings.Count);

        var move = map.FindAction("Move", throwIfNotFound: true)!;
        Assert.Equal(typeof(Vector2), move.ValueType);
        Assert.True(move.InitialStateCheck);
        // The composite's head comes directly before its parts, so index 1 is the head and indexes
        // 2 to 5 are the keys.
        Assert.Equal(["<Gamepad>/leftStick", "2DVector", "<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d"],
            move.Bindings.Select(b => b.Path));
        Assert.True(move.Bindings[1].IsComposite);
        Assert.All(move.Bindings.Skip(2), b => Assert.True(b.IsPartOfComposite));

        var jump = map.FindAction("Jump")!;
        Assert.Equal(InputActionType.Button, jump.Type);
        Assert.Equal(typeof(float), jump.ValueType);
        Assert.False(jump.InitialStateCheck);
        Assert.Equal(["<Mouse>/middleButton", "<Gamepad>/buttonWest"], map.FindAction("Attack")!.Bindings.Select(b => b.Path));
    }

    [Theory]
    [InlineData("Move", "Move")]
    [InlineData("move", "Move")]
    [InlineData("PlayerMain/Look", "Look")]
    [InlineData("Pick-Up/Pick-Down", "Pick-Up/Pick-Down")]
    [InlineData("PlayerMain/Pick-Up/Pick-Down", "Pick-Up/Pick-Down")]
    [InlineData("b911da3f-a559-4b46-8316-e8cd7def44cf", "Jump")]
    [InlineData("{ce815532-7838-4cf9-85d4-d7bda13ce239}", "Save")]
    public void FindAction_accepts_name_map_and_name_or_id(string query, string expected)
    {
        var asset = new InputRig().LoadPlayerAsset(enable: false);

        // An action name may itself hold a slash, so a query cannot simply be split there:
        // "Pick-Up/Pick-Down" is a whole name, while "PlayerMain/Pick-Up/Pick-Down" has a map in
        // front. Case is ignored, and an id works with or without braces.
        Assert.Equal(expected, asset.FindAction(query, throwIfNotFound: true)!.Name);
    }

    [Theory]
    [InlineData("<Keyboard>/e", "", "Use", 0)]
    [InlineData("<Keyboard>/e", "Drink", "Drink", 1)]
    [InlineData("<Keyboard>/d", "", "Move", 5)]
    [InlineData("<Gamepad>/buttonEast", "Pick-Up/Pick-Down", "Pick-Up/Pick-Down", 1)]
    public void FindBinding_returns_the_first_match_and_its_index_in_the_action(string path, string actionMask, string action, int index)
    {
        var asset = new InputRig().LoadPlayerAsset(enable: false);

        // The index counts within the owning action and includes the composite's head: for D it is
        // stick 0, head 1, W 2, S 3, A 4, D 5. With Drink as the mask, E skips the earlier match
        // in Use.
        var found = asset.FindBinding(new InputBinding { Path = path, Action = actionMask }, out var owner);

        Assert.Equal(index, found);
        Assert.Equal(action, owner!.Name);
        Assert.Equal(path, owner.Bindings[found].Path);
    }

    [Fact]
    public void FindBinding_without_a_match_gives_minus_one()
    {
        var asset = new InputRig().LoadPlayerAsset(enable: false);

        // Both results signal the miss, so callers must check the index or the owner before using
        // either.
        Assert.Equal(-1, asset.FindBinding(new InputBinding { Path = "<Mouse>/leftButton" }, out var owner));
        Assert.Null(owner);
    }

    [Fact]
    public void Contains_knows_its_own_actions_only()
    {
        var rig = new InputRig();
        var first = rig.LoadPlayerAsset(enable: false);
        var second = rig.LoadPlayerAsset(enable: false);

        Assert.True(first.Contains(first.FindAction("Move")));
        // Both assets come from the same text and system, so their Move actions share name and id;
        // only belonging to the asset tells them apart.
        Assert.False(first.Contains(second.FindAction("Move")));
    }
}
