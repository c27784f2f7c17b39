using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>One mesh to draw: its world matrix (row-vector convention, scale * rotation * translation) and the colour that tints it. A colour with alpha below 1 is drawn blended, after the opaque items.</summary>
public readonly record struct DrawItem(Mesh Mesh, Matrix4x4 World, Color Color);
