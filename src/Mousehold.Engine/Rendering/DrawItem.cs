using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// One mesh to draw: its world matrix (row-vector convention, scale * rotation * translation) and the colour
/// that tints it. A colour with alpha below 1 is drawn blended, after the opaque items. <see cref="Unlit"/>
/// ignores the light; <see cref="DoubleSided"/> draws both faces (thin panels, leaves); <see cref="Surface"/>,
/// when set, is the texture the colour tints; <see cref="Rim"/> is the strength of the soft light on the edges
/// turned from the eye (fur), 0 for none.
/// </summary>
public readonly record struct DrawItem(Mesh Mesh, Matrix4x4 World, Color Color, bool Unlit = false, bool DoubleSided = false, Surface? Surface = null, float Rim = 0f);
