using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Content;

/// <summary>
/// Unit shapes (a 1×1×1 box, a sphere of diameter 1, ...) shared by every part of the blockout; a part's
/// size is its transform's scale, so the shapes can be swapped without touching the scenes.
/// </summary>
public sealed class ShapeMeshes
{
    public Mesh Box { get; } = new() { Name = "unit-box" };
    public Mesh Sphere { get; } = new() { Name = "unit-sphere" };
    public Mesh Cylinder { get; } = new() { Name = "unit-cylinder" };
    public Mesh Capsule { get; } = new() { Name = "unit-capsule" };
    public Mesh Cone { get; } = new() { Name = "unit-cone" };
}
