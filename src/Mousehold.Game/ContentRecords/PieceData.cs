using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>
/// One piece of the flat: a shape (box, sphere, cylinder, cone) of a size and colour, or a group of pieces.
/// Places and turns are relative to the group the piece is in.
/// </summary>
public sealed record PieceData
{
    public required string Name { get; init; }
    public required PieceKind Kind { get; init; }

    /// <summary>A name the game's wiring finds the piece by (the drinker, the wheel...); renaming the piece keeps it.</summary>
    public string? Handle { get; init; }

    /// <summary>The centre of a shape, or the origin of a group.</summary>
    [ValueRange(-1000, 1000)]
    public Vector3 Place { get; init; }

    /// <summary>Turns in degrees about X, Y and Z.</summary>
    [ValueRange(-360, 360)]
    public Vector3 Turn { get; init; }

    /// <summary>A shape's size along X, Y and Z.</summary>
    [ValueRange(0, 1000, MinExcluded = true)]
    public Vector3? Size { get; init; }
    public Color? Colour { get; init; }

    /// <summary>Whether the mouse and the camera meet the shape (boxes and cylinders only); shapes must say.</summary>
    public bool? Solid { get; init; }

    /// <summary>How far, in units, a soft shadow reaches out on the floor around the shape's foot; left out, none.</summary>
    [ValueRange(0, 100, MinExcluded = true)]
    public float? Shadow { get; init; }

    /// <summary>"ground" for floors the mouse stands on; left out, the default layer.</summary>
    public string? Layer { get; init; }

    public IReadOnlyList<PieceData> Pieces { get; init; } = [];
}
