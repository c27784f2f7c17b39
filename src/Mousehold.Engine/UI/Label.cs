namespace Mousehold.Engine.UI;

/// <summary>A line or block of text in its element's rectangle.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the text in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws a soft dark outline so text stays readable over the 3D view.</summary>
    public bool Outline { get; set; }
}
