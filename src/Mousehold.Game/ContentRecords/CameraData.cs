using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The main camera and the fixed camera behind the mouse (file Data/camera.json).</summary>
public sealed record CameraData
{
    [ValueRange(10, 150)]
    public required float FieldOfView { get; init; }
    public required Color Background { get; init; }

    /// <summary>Where the main camera starts, from the mouse, in world space.</summary>
    [ValueRange(-50, 50)]
    public required Vector3 StartOffset { get; init; }

    /// <summary>The fixed camera's place in the mouse's own space: it turns with the mouse.</summary>
    [ValueRange(-50, 50)]
    public required Vector3 FixedOffset { get; init; }

    /// <summary>What the fixed camera looks at, above the mouse in world space, so its heading is the mouse's own.</summary>
    [ValueRange(-50, 50)]
    public required Vector3 FixedLookAtOffset { get; init; }
}
