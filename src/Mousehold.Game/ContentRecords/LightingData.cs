using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The daylight of the flat (file Data/lighting.json).</summary>
public sealed record LightingData
{
    /// <summary>Direction of the light as turns in degrees (pitch, yaw, roll).</summary>
    [ValueRange(-360, 360)]
    public required Vector3 Turn { get; init; }
    public required Color Colour { get; init; }
    [ValueRange(0, 10)]
    public required float Intensity { get; init; }
    public required Color Ambient { get; init; }

    /// <summary>The ambient on faces turned down, light bounced off the floor; left out, the engine's warm default.</summary>
    public Color? GroundAmbient { get; init; }

    /// <summary>Direction of the fill light as turns in degrees, like <see cref="Turn"/>.</summary>
    [ValueRange(-360, 360)]
    public Vector3 FillTurn { get; init; }

    /// <summary>Colour of the fill light (its strength is in the colour); left out, no fill light.</summary>
    public Color FillColour { get; init; } = new(0f, 0f, 0f);

    /// <summary>The colour far things fade towards, its alpha how far they fade at <see cref="HazeTo"/>; left out, no haze.</summary>
    public Color HazeColour { get; init; } = new(0f, 0f, 0f, 0f);

    /// <summary>Distance from the eye where the haze begins.</summary>
    [ValueRange(0, 1000)]
    public float HazeFrom { get; init; }

    /// <summary>Distance from the eye where the haze reaches its colour's alpha.</summary>
    [ValueRange(0, 1000)]
    public float HazeTo { get; init; }
}
