using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Scales the texts a player reads (hints, messages, tooltips, captions, the death screen, the quest) by
/// the stored text size when the scene is created. Each text's box grows in height with it, so a longer
/// line wraps inside it; its width stays, so it covers no more of the controls beside it.
/// </summary>
public class TextSizeScript : Component
{
    public List<Label> labels = new();

    /// <summary>Boxes (a text's backdrop) whose height grows with the text.</summary>
    public List<RectTransform> boxes = new();

    public float AppliedScale { get; private set; } = 1f;

    protected override void Awake()
    {
        AppliedScale = ReadingSettings.TextScale(Store);
        if (AppliedScale == 1f) return;
        foreach (var label in labels) label.FontSize *= AppliedScale;
        foreach (var box in boxes) box.SizeDelta = new Vector2(box.SizeDelta.X, box.SizeDelta.Y * AppliedScale);
    }
}
