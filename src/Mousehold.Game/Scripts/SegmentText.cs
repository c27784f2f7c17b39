using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Shows the text of the <see cref="Label"/> on its object in the world, in seven-segment glyphs (digits
/// and "/"): the interface draws labels only on the screen, and a count over a bowl belongs to the bowl.
/// The glyph parts are children built by the content (<see cref="slots"/>, each with the seven segments
/// a to g and a slash); this switches them on and off and centres the text. Characters run along +x.
/// </summary>
public class SegmentText : Component
{
    // Segments a (top), b (upper right), c (lower right), d (bottom), e (lower left), f (upper left), g (middle).
    private static readonly string[] Digits =
        ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    public List<Transform> slots = new();
    public float spacing = 0.35f;

    private Label? _label;
    private string? _shown;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        var text = _label?.Text ?? string.Empty;
        if (string.Equals(text, _shown, StringComparison.Ordinal)) return;
        _shown = text;
        var count = Math.Min(text.Length, slots.Count);
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var c = i < count ? text[i] : ' ';
            slot.LocalPosition = new System.Numerics.Vector3((i - (count - 1) / 2f) * spacing, 0f, 0f);
            var lit = c switch
            {
                >= '0' and <= '9' => Digits[c - '0'],
                '/' => "/",
                _ => string.Empty,
            };
            foreach (var part in slot.Children)
                part.GameObject.SetActive(lit.Contains(part.GameObject.Name[^1]));
        }
    }
}
