/*
 * Lines are gathered by one call to Collect, which first brings the physics up to date with the
 * transforms, then walks colliders, grid cells and agent paths in that order, each part behind its
 * own switch. Box, sphere and capsule colliders are broken down into box edges and circular arcs,
 * and other shapes get a box. Nothing is kept between calls except the switches and colours, so
 * the caller owns the list and empties it between frames if old lines should go. The world is read
 * but its simulation is not stepped.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Mousehold.Engine.Navigation;

namespace Mousehold.Engine.Physics;

/// <summary>
/// Turns the physics of a scene into plain lines a renderer can draw: collider outlines coloured by what they
/// are (static, dynamic awake or asleep, kinematic, trigger, character controller), the navigation grid's
/// walkable and blocked cells, and the agents' paths. Mesh colliders are outlined by the box of their points.
/// </summary>
public sealed class PhysicsDebugView
{
    /// <summary>
    /// Segments in a full turn; AddCircle gives shorter arcs a proportional share.
    /// </summary>
    private const int CircleSegments = 16;

    public bool ShowColliders { get; set; } = true;
    public bool ShowTriggers { get; set; } = true;
    /// <summary>
    /// When on, each Collect visits Width × Depth cells and adds two lines for each cell drawn.
    /// </summary>
    public bool ShowNavigationGrid { get; set; }
    public bool ShowAgentPaths { get; set; } = true;

    public Color StaticColor { get; set; } = new(0.6f, 0.6f, 0.6f);
    public Color DynamicColor { get; set; } = new(0.2f, 0.9f, 0.2f);
    public Color SleepingColor { get; set; } = new(0.2f, 0.45f, 0.9f);
    public Color KinematicColor { get; set; } = new(0.95f, 0.85f, 0.2f);
    public Color TriggerColor { get; set; } = new(1f, 0.35f, 0.9f);
    public Color ControllerColor { get; set; } = new(0.2f, 0.9f, 0.95f);
    public Color WalkableColor { get; set; } = new(0.3f, 0.7f, 0.3f, 0.6f);
    public Color BlockedColor { get; set; } = new(0.9f, 0.25f, 0.2f, 0.6f);
    public Color PathColor { get; set; } = new(1f, 0.6f, 0.1f);

    /// <summary>Appends this frame's lines to <paramref name="lines"/> (not cleared).</summary>
    public void Collect(PhysicsWorld world, List<DebugLine> lines)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(lines);
        if (world.IsDisposed) return;
        // Outlines are placed from the physics bodies, not the transforms, so without this a
        // collider moved by code since the last step would be drawn at its old place.
        world.SyncTransforms();
        if (ShowColliders || ShowTriggers)
            foreach (var collider in world.Colliders)
            {
                // A trigger answers only to ShowTriggers and a solid collider only to
                // ShowColliders, so either group can be shown alone.
                if (collider.IsTrigger ? !ShowTriggers : !ShowColliders) continue;
                AddCollider(collider, ColorOf(collider), lines);
            }
        if (ShowNavigationGrid) AddGrid(world.Navigation, lines);
        if (ShowAgentPaths)
            foreach (var agent in world.Agents)
                AddPath(agent, lines);
    }

    /// <summary>
    /// The order of the tests matters. Triggers and character controllers can also sit on a body,
    /// so they must be picked out before the body's state is looked at, or they would take its
    /// kinematic, sleeping or dynamic colour.
    /// </summary>
    private Color ColorOf(Collider collider)
    {
        if (collider.IsTrigger) return TriggerColor;
        if (collider is CharacterController) return ControllerColor;
        var body = collider.Body;
        // PhysicsWorld leaves Body null on a collider with no owning object and keeps its
        // simulation body in StaticBody instead.
        if (body is null) return StaticColor;
        if (body.IsKinematic) return KinematicColor;
        return body.IsSleeping ? SleepingColor : DynamicColor;
    }

    private static void AddCollider(Collider collider, Color color, List<DebugLine> lines)
    {
        var shape = collider.Shape;
        // The shape's own body is used because it is set for owned and static colliders alike. It
        // is null until the world has attached the collider, and then there is no pose to draw at.
        var body = shape?.RigidBody;
        if (shape is null || body is null) return;
        var position = body.Position.ToNumerics();
        // The shape's turn is relative to its body, so it is applied first and the body's
        // orientation after it; the offset below is likewise in the body's frame.
        var rotation = Quaternion.Normalize(body.Orientation.ToNumerics()) * shape.Rotation.ToNumerics();
        var center = position + Vector3.Transform(shape.Offset.ToNumerics(), body.Orientation.ToNumerics());
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                AddBox(center, rotation, shape.HalfExtents.ToNumerics(), color, lines);
                break;
            case ShapeKind.Sphere:
                AddCircle(center, rotation, Vector3.UnitX, Vector3.UnitY, shape.Radius, color, lines);
                AddCircle(center, rotation, Vector3.UnitX, Vector3.UnitZ, shape.Radius, color, lines);
                AddCircle(center, rotation, Vector3.UnitY, Vector3.UnitZ, shape.Radius, color, lines);
                break;
            case ShapeKind.Capsule:
                AddCapsule(center, rotation, shape.Radius, shape.HalfLength, color, lines);
                break;
            default:
            {
                // The bounds are in the shape's own frame and need not be centred on its origin,
                // so their midpoint is rotated and added to the centre. Bounds from (0,0,0) to
                // (2,4,2) give a midpoint and half extents of (1,2,1).
                shape.PointBounds(out var min, out var max);
                var boxCenter = center + Vector3.Transform((min + max) * 0.5f, rotation);
                AddBox(boxCenter, rotation, (max - min) * 0.5f, color, lines);
                break;
            }
        }
    }

    private static void AddBox(Vector3 center, Quaternion rotation, Vector3 half, Color color, List<DebugLine> lines)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the positive side on X, Y and Z, so corner 5 is
            // (+X, -Y, +Z).
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0)
                    lines.Add(new DebugLine(c[i], c[i | bit], color));
    }

    private static void AddCircle(Vector3 center, Quaternion rotation, Vector3 axisA, Vector3 axisB, float radius, Color color, List<DebugLine> lines,
        float fromAngle = 0f, float toAngle = MathF.PI * 2f)
    {
        var a = Vector3.Transform(axisA, rotation) * radius;
        var b = Vector3.Transform(axisB, rotation) * radius;
        var previous = center + a * MathF.Cos(fromAngle) + b * MathF.Sin(fromAngle);
        // A full turn gives 16 segments and a half turn 8; the floor of 2 keeps a very short arc
        // from becoming a single chord.
        var segments = Math.Max(2, (int)MathF.Ceiling(CircleSegments * (toAngle - fromAngle) / (MathF.PI * 2f)));
        for (var i = 1; i <= segments; i++)
        {
            var angle = fromAngle + (toAngle - fromAngle) * i / segments;
            var next = center + a * MathF.Cos(angle) + b * MathF.Sin(angle);
            lines.Add(new DebugLine(previous, next, color));
            previous = next;
        }
    }

    private static void AddCapsule(Vector3 center, Quaternion rotation, float radius, float halfLength, Color color, List<DebugLine> lines)
    {
        // The half length reaches from the middle to the centre of each cap, so the capsule's full
        // height is twice the half length plus the radius.
        var up = Vector3.Transform(Vector3.UnitY, rotation) * halfLength;
        var top = center + up;
        var bottom = center - up;
        AddCircle(top, rotation, Vector3.UnitX, Vector3.UnitZ, radius, color, lines);
        AddCircle(bottom, rotation, Vector3.UnitX, Vector3.UnitZ, radius, color, lines);
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var offset = Vector3.Transform(side, rotation) * radius;
            lines.Add(new DebugLine(bottom + offset, top + offset, color));
        }
        // With Y as the second axis, the sine is positive from 0 to π, which draws the upper dome;
        // π to 2π draws the lower one.
        AddCircle(top, rotation, Vector3.UnitX, Vector3.UnitY, radius, color, lines, 0f, MathF.PI);
        AddCircle(top, rotation, Vector3.UnitZ, Vector3.UnitY, radius, color, lines, 0f, MathF.PI);
        AddCircle(bottom, rotation, Vector3.UnitX, Vector3.UnitY, radius, color, lines, MathF.PI, MathF.PI * 2f);
        AddCircle(bottom, rotation, Vector3.UnitZ, Vector3.UnitY, radius, color, lines, MathF.PI, MathF.PI * 2f);
    }

    private void AddGrid(NavigationGrid grid, List<DebugLine> lines)
    {
        var quarter = grid.CellSize * 0.25f;
        for (var z = 0; z < grid.Depth; z++)
            for (var x = 0; x < grid.Width; x++)
            {
                // A cell whose floor height is NaN gets no cross, not even a blocked one.
                if (float.IsNaN(grid.FloorHeight(x, z))) continue;
                // Raised slightly so the cross does not coincide with the floor surface.
                var c = grid.CellCenter(x, z) + new Vector3(0f, 0.01f, 0f);
                var color = grid.IsWalkable(x, z) ? WalkableColor : BlockedColor;
                // Two diagonals form a cross over the middle half of the cell; with a cell size of
                // 1 it reaches 0.25 from the centre along X and Z.
                lines.Add(new DebugLine(c - new Vector3(quarter, 0f, quarter), c + new Vector3(quarter, 0f, quarter), color));
                lines.Add(new DebugLine(c - new Vector3(quarter, 0f, -quarter), c + new Vector3(quarter, 0f, -quarter), color));
            }
    }

    private void AddPath(NavMeshAgent agent, List<DebugLine> lines)
    {
        if (!agent.HasPath) return;
        var corners = agent.PathCorners;
        var lift = new Vector3(0f, 0.02f, 0f);
        var previous = agent.Transform.Position + lift;
        // Starts at the agent's present position and skips corners before the next one, so only
        // the way still ahead is drawn. With 3 corners and a next index of 1, two lines come out:
        // agent to corner 1, then corner 1 to corner 2.
        for (var i = agent.NextCornerIndex; i < corners.Count; i++)
        {
            var next = corners[i] + lift;
            lines.Add(new DebugLine(previous, next, PathColor));
            previous = next;
        }
    }
}
