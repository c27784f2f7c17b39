/*
 * Packs a choice of layers into one int, so sets can be tested and combined with plain bit
 * operations.
 */
namespace Mousehold.Engine;

/// <summary>A set of the 32 object layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// The range test comes first because an int shift uses only the low five bits of its count:
    /// layer 32 would test bit 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask FromLayers(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            LayerTable.Check(layer);
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    public LayerMask Without(int layer) => new(Value & ~(1 << layer));

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
