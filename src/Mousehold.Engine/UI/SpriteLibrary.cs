using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>Plain sprites the user interface keeps needing; the game draws its own icons.</summary>
public static class SpriteLibrary
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Sprite Circle() => new("Circle", SpriteShapes.Circle(Centre, 0.5f));

    /// <param name="thickness">Line width as a fraction of the sprite's size.</param>
    public static Sprite Ring(float thickness = 0.08f) =>
        new("Ring", SpriteShapes.Ring(Centre, 0.5f - thickness * 0.5f, thickness));

    /// <param name="radius">Corner radius as a fraction of the sprite's size.</param>
    public static Sprite RoundedRectangle(float radius = 0.2f) =>
        new("RoundedRectangle", SpriteShapes.RoundedRectangle(Vector2.Zero, Vector2.One, radius));

    /// <summary>A triangle filling the square, pointing along <paramref name="direction"/>.</summary>
    public static Sprite Arrow(Vector2 direction) => new("Arrow", SpriteShapes.TriangleArrow(Centre, 1f, direction));

    /// <summary>The look of an on-screen stick's base: a faint disc inside a ring.</summary>
    public static Sprite StickBase() =>
        new("StickBase", SpriteShapes.Circle(Centre, 0.48f, new Color(1f, 1f, 1f, 0.18f)), SpriteShapes.Ring(Centre, 0.47f, 0.04f));
}
