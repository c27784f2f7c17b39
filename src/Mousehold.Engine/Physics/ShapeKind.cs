/*
 * Lets PrimitiveOverlap pick out sphere-sphere and sphere-box pairs; all others go to NarrowPhase.
 */
namespace Mousehold.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Hull,
}
