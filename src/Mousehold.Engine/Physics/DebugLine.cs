using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>A world-space line segment for a debug overlay.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
