namespace Mousehold.Engine.UI;

public enum SpriteShapeKind
{
    /// <summary>A filled convex or simple polygon through the points; <see cref="Sprite.GetTriangles"/> has it in triangles.</summary>
    Polygon,
    /// <summary>A filled circle: centre at Points[0], radius in <see cref="SpriteShape.Size"/>.</summary>
    Circle,
    /// <summary>An open line through the points, <see cref="SpriteShape.Size"/> thick.</summary>
    Polyline,
    /// <summary>A ring: centre at Points[0], radius (to the middle of the line) in Size, line thickness in Thickness.</summary>
    Ring,
}
