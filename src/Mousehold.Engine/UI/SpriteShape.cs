using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>One vector primitive of a sprite, in the sprite's unit square (0,0 bottom-left to 1,1 top-right).
/// The painter multiplies the shape's colour by the drawn item's colour; a colour of null counts as white, so
/// the shape takes the image's colour, and an image faded to 20 % fades all its shapes alike.</summary>
public sealed record SpriteShape(SpriteShapeKind Kind, Vector2[] Points, Color? Color = null, float Size = 0f, float Thickness = 0f);
