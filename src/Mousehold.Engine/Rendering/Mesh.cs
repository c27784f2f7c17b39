namespace Mousehold.Engine.Rendering;

// Placeholder until the mesh generators land.
public sealed class Mesh
{
    public string Name { get; init; } = "mesh";
}
