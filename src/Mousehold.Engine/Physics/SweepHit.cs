using System.Numerics;

namespace Mousehold.Engine.Physics;

/// <summary>First contact of a swept shape: distance travelled, the obstacle's normal (pointing back at the
/// mover), the contact point on the obstacle, and whether the shape started inside it.</summary>
internal readonly record struct SweepHit(float Distance, Vector3 Normal, Vector3 Point, Collider Collider, bool StartedInside);
