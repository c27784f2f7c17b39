namespace Mousehold.Engine.Rendering;

/// <summary>How a <see cref="Surface"/> lays its texture on a mesh.</summary>
public enum TextureMapping
{
    /// <summary>By the mesh's own texture coordinates, so it moves with the object (a fur, a label).</summary>
    Mesh,

    /// <summary>
    /// Projected from world space along each face's main axis (tops take X and Z, sides the other two), so
    /// pieces scaled from one unit shape all show the pattern at one size and neighbours line up.
    /// </summary>
    World,
}
