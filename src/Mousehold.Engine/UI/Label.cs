namespace Mousehold.Engine.UI;

/// <summary>A line or block of text in its element's rectangle.</summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _outline;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => SetInterfaceField(ref _text, value);
    }

    /// <summary>Height of the text in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetInterfaceField(ref _fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetInterfaceField(ref _alignment, value);
    }

    /// <summary>Draws a soft dark outline so text stays readable over the 3D view.</summary>
    public bool Outline
    {
        get => _outline;
        set => SetInterfaceField(ref _outline, value);
    }
}
