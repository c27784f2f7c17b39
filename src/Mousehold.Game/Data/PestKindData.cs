using System.Numerics;

namespace Mousehold.Game.Data;

/// <summary>One kind of pest: its look and its body's size.</summary>
public sealed record PestKindData
{
    public required string Name { get; init; }
    public required Color Colour { get; init; }

    /// <summary>Size of the shell, which is also the solid body the bite finds.</summary>
    public required Vector3 ShellSize { get; init; }
    public required int LegPairs { get; init; }
}
