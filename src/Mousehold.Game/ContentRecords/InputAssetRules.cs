using Mousehold.Engine.Content;
using Mousehold.Engine.Input;
using Mousehold.Game.Scripts.Buttons;
using Mousehold.Game.Scripts.InputActions;
using Mousehold.Game.Scripts.Pause;

namespace Mousehold.Game.ContentRecords;

/// <summary>
/// The maps and actions the game's components look up in the input asset by name. The load refuses an asset
/// without one, naming the file and the map, instead of the component failing as its scene is built.
/// </summary>
public static class InputAssetRules
{
    public const string File = GameData.InputAssetFile;

    /// <summary>Every map the game needs, with the actions it finds in it; the window's frame-rate key is optional.</summary>
    public static IReadOnlyDictionary<string, string[]> RequiredActions { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [PlayerControlsScript.MapName] = PlayerControlsScript.ActionNames,
        [PauseControls.MapName] = [PauseControls.ToggleAction],
        [WindowControls.MapName] = [WindowControls.DebugViewAction, WindowControls.FullscreenAction, WindowControls.ScreenshotAction, WindowControls.ReloadContentAction],
        [ButtonShortcutsScript.MapName] = ["Eat", "PickUp", "Drink", "Sleep", "Save", "Interaction", "Quests", "NoAds", "Attack"],
    };

    /// <summary>Reads the asset's text once; the game's users each take a copy of what this returns.</summary>
    /// <exception cref="ContentException">The text is not a sound input asset, or lacks a map or action the game needs.</exception>
    public static InputActionAsset Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        InputActionAsset asset;
        try
        {
            // Bound to an input system of its own that no frame ever runs: the template is never enabled.
            asset = InputActionAsset.FromJson(json, new InputSystem());
        }
        catch (InputAssetFormatException e)
        {
            throw new ContentException(File, e.Where == "$" ? string.Empty : e.Where, e.Reason.TrimEnd('.'), e);
        }
        foreach (var (mapName, actions) in RequiredActions)
        {
            var map = asset.FindActionMap(mapName)
                ?? throw new ContentException(File, "maps", $"no map '{mapName}'; the game needs it for {What(mapName)}");
            foreach (var action in actions)
                if (map.FindAction(action) is null)
                    throw new ContentException(File, $"maps (map '{mapName}')", $"no action '{action}'; the game looks it up by this name");
        }
        return asset;
    }

    private static string What(string map) => map switch
    {
        PlayerControlsScript.MapName => "the mouse's controls",
        PauseControls.MapName => "the pause key",
        WindowControls.MapName => "the window's keys",
        _ => "the on-screen buttons' keys",
    };
}
