namespace Mousehold.Engine.UI;

/// <summary>Something drawn on a canvas: a colour with alpha, and whether it catches pointer presses.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => SetInterfaceField(ref _color, value);
    }

    /// <summary>Only raycast targets are hit by pointers; a raycast target also blocks what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    internal override bool ReachesInterface => true;

    // Where the draw list's last full build listed this graphic, so a change of its colour goes straight to its item.
    internal UiDrawList? ListedIn;
    internal int ListedBuild;
    internal int ListedIndex;
}
