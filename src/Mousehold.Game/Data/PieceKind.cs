namespace Mousehold.Game.Data;

/// <summary>What a piece of the flat is: an empty group (or point) holding other pieces, or a unit shape.</summary>
public enum PieceKind
{
    Group,
    Box,
    Sphere,
    Cylinder,
    Cone,
}
