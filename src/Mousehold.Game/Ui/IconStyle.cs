using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Ui;

/// <summary>
/// How every interface icon is drawn, so the meters, the buttons, the offer and the way marker read as one
/// set: a glyph filled flat in its colour and edged in the panels' dark brown, the edge and every inner line
/// one weight on screen whatever size the icon is drawn at; a round button is a dark disc with a cream rim of
/// that same weight. Sizes are the canvas's reference pixels, in which the icon's box is laid out.
/// </summary>
public static class IconStyle
{
    /// <summary>The panels' dark brown: edges, inner lines and the button discs.</summary>
    public static readonly Color Ink = new(0.22f, 0.17f, 0.14f);

    /// <summary>The cream of the button rims and the stick's marks.</summary>
    public static readonly Color Rim = new(1f, 0.96f, 0.88f, 0.9f);

    /// <summary>The one line weight, in reference pixels.</summary>
    public const float LinePixels = 4.5f;

    /// <summary>The line weight in the unit square of an icon drawn <paramref name="iconPixels"/> wide.</summary>
    public static float Line(float iconPixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(iconPixels);
        return LinePixels / iconPixels;
    }

    /// <summary>
    /// The glyph's shapes edged as one outline (every edge first, then every fill, so pieces that overlap show
    /// no seam where they meet), then the details on top without an edge of their own.
    /// </summary>
    public static SpriteShape[] Outlined(float iconPixels, IReadOnlyList<SpriteShape> glyph, params SpriteShape[] details)
    {
        ArgumentNullException.ThrowIfNull(glyph);
        var line = Line(iconPixels);
        var shapes = new List<SpriteShape>(glyph.Count * 2 + details.Length);
        foreach (var shape in glyph)
            shapes.Add(Edge(shape, line));
        shapes.AddRange(glyph);
        shapes.AddRange(details);
        return shapes.ToArray();
    }

    /// <summary>The round button's disc and rim, for a button <paramref name="iconPixels"/> wide.</summary>
    public static SpriteShape[] Disc(float iconPixels)
    {
        var line = Line(iconPixels);
        return
        [
            new SpriteShape(SpriteShapeKind.Circle, [new Vector2(0.5f, 0.5f)], Ink, 0.5f),
            new SpriteShape(SpriteShapeKind.Ring, [new Vector2(0.5f, 0.5f)], Rim, 0.5f - line, line),
        ];
    }

    // The edge lies wholly outside the fill: the fill covers the inner half of a stroked outline.
    private static SpriteShape Edge(SpriteShape shape, float line) => shape.Kind switch
    {
        SpriteShapeKind.Circle => shape with { Color = Ink, Size = shape.Size + line },
        SpriteShapeKind.Ring => shape with { Color = Ink, Thickness = shape.Thickness + 2f * line },
        SpriteShapeKind.Polyline => shape with { Color = Ink, Size = shape.Size + 2f * line },
        _ => new SpriteShape(SpriteShapeKind.Polyline, [.. shape.Points, shape.Points[0]], Ink, 2f * line),
    };
}
