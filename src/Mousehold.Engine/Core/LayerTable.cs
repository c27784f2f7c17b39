/*
 * Maps layer numbers to names through one array, in which a null slot is a layer without a name.
 * The constructor fills the engine's own slots, Define names or renames a slot, and lookups by
 * name scan the array. Check is the range guard that GameObject.Layer and LayerMask.FromLayers
 * also rely on.
 */
namespace Mousehold.Engine;

/// <summary>Names of the 32 object layers. The first few are the engine's own; a game names the rest.</summary>
public sealed class LayerTable
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private readonly string?[] _names = new string?[32];

    public LayerTable()
    {
        _names[Default] = "Default";
        _names[TransparentFX] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
    }

    public void Define(int layer, string name)
    {
        Check(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        // Names stay unique because NameToLayer returns the first match: Define(8, "Water") throws
        // while layer 4 holds that name, but giving a layer its present name again passes.
        var existing = Array.IndexOf(_names, name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or −1 if no layer has it.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    public string LayerToName(int layer)
    {
        Check(layer);
        return _names[layer] ?? string.Empty;
    }

    public LayerMask GetMask(params string[] names)
    {
        var value = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            // An unknown name must stop here, since shifting by −1 would set bit 31.
            if (layer < 0) throw new ArgumentException($"No layer is named '{name}'.", nameof(names));
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    internal static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
