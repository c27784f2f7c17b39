using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>The scene's sun: light along its object's forward direction, plus an ambient fill.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.42f, 0.42f, 0.48f);

    public Vector3 Direction => Transform.Forward;
}
