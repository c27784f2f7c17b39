using System.Numerics;

namespace Mousehold.Game.Data;

/// <summary>The daylight of the flat (file Data/lighting.json).</summary>
public sealed record LightingData
{
    /// <summary>Direction of the light as turns in degrees (pitch, yaw, roll).</summary>
    public required Vector3 Turn { get; init; }
    public required Color Colour { get; init; }
    public required float Intensity { get; init; }
    public required Color Ambient { get; init; }
}
