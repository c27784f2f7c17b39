namespace Mousehold.Game.ContentRecords;

/// <summary>What a piece of the flat is: an empty group (or point) holding other pieces, or a unit shape.</summary>
public enum PieceKind
{
    Group,
    Box,
    Sphere,
    Cylinder,
    Cone,

    /// <summary>A ramp: full height along its -x side, sloping down to +x (a wedge of cheese).</summary>
    Wedge,
}
