using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>One vector primitive of a sprite, in the sprite's unit square (0,0 bottom-left to 1,1 top-right).
/// A colour of null takes the image's colour.</summary>
public sealed record SpriteShape(SpriteShapeKind Kind, Vector2[] Points, Color? Color = null, float Size = 0f, float Thickness = 0f);
