using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// One pointer's press, release or drag. Positions are in canvas units of the canvas the press hit (y up),
/// so a drag keeps one frame of reference even when it leaves that canvas's elements. The event system
/// keeps one instance per pointer and rewrites it for each event: copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The mouse (left button) is <see cref="MousePointerId"/>; touches keep the device's ids (0 and
    /// up); pointers that scripts put down count from <see cref="FirstScriptPointerId"/>.</summary>
    public int PointerId { get; set; }

    public const int MousePointerId = -1;

    public const int FirstScriptPointerId = 1 << 20;

    public Vector2 Position { get; set; }

    /// <summary>Where the press went down, in the same units as <see cref="Position"/>.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous event of this pointer, in canvas units.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 ScreenPosition { get; set; }

    /// <summary>The canvas the press hit, or null when it hit nothing.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>The element that took the press, or null.</summary>
    public GameObject? PointerPress { get; set; }
}
