namespace Mousehold.Engine.UI;

/// <summary>What a painted interface item draws; other graphics are listed but not drawn.</summary>
public enum UiPaintKind
{
    None,
    Image,
    Label,
}
