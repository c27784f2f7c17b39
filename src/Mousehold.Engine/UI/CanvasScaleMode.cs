namespace Mousehold.Engine.UI;

/// <summary>How a canvas turns its reference resolution into a scale for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends matching the width and matching the height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area fits inside the window, which grows the canvas along its longer side:
    /// nothing laid out for the reference size overlaps in a wide, short or tall, narrow window.</summary>
    Expand,
}
