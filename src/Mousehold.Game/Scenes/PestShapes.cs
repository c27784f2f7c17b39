using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>What the pest models are made of: rods between two points, legs of two rods, and the common frame.</summary>
internal static class PestShapes
{
    // Calm eyes are a dull glint; angry ones burn red, unlit so they read from across the room.
    public static readonly Color CalmEyes = new(0.18f, 0.12f, 0.06f);
    public static readonly Color AngryEyes = new(1f, 0.08f, 0.04f);
    public static readonly Color DeadEyes = new(0.35f, 0.33f, 0.32f);

    /// <summary>The shell's glossy edge against what is behind it: weaker than the mouse's fur.</summary>
    public const float ShellRim = 0.45f;

    // A spindle is thinner than a rod of its width over most of its length; this keeps limbs as stout as before.
    private const float LimbSwell = 1.25f;

    /// <summary>
    /// A rounded limb piece of the given thickness from <paramref name="from"/> to <paramref name="to"/> (local to
    /// the parent): a spindle, fullest in the middle and tapering to both ends, reaching a little past them so
    /// joints meet without a gap.
    /// </summary>
    public static MeshRenderer Rod(Blockout b, string name, Transform parent, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        var rod = b.Spindle(name, parent, (from + to) * 0.5f, new Vector3(thickness * LimbSwell, length + thickness, thickness * LimbSwell), color);
        rod.Transform.LocalRotation = FromUp(along / length);
        return rod;
    }

    /// <summary>
    /// A leg hung on a hip group, so the poser swings it about the hip's sideways axis: feet below the hip
    /// stride forward and back. Thigh from the hip to the knee, shin from the knee to the foot, both in the
    /// body's space.
    /// </summary>
    public static Transform Leg(Blockout b, string name, Transform pose, Vector3 hip, Vector3 knee, Vector3 foot, float thickness, Color color)
    {
        var group = b.Group(name, pose, hip).Transform;
        Rod(b, "Thigh", group, Vector3.Zero, knee - hip, thickness, color);
        b.Sphere("Knee", group, knee - hip, new Vector3(thickness * 1.3f), color);
        Rod(b, "Shin", group, knee - hip, foot - hip, thickness * 0.75f, color);
        return group;
    }

    /// <summary>The body object under the pest's root: animator, stance group and the pose pivot inside it.</summary>
    public static (GameObject Body, Animator Animator, Transform Stance, Transform Pose) Frame(Blockout b, Transform root)
    {
        var body = b.Group("Body", root, Vector3.Zero);
        var animator = body.AddComponent<Animator>();
        animator.Controller = b.Assets.PestController;
        var stance = b.Group("Stance", body.Transform, Vector3.Zero).Transform;
        var pose = b.Group("Pose", stance, Vector3.Zero).Transform;
        return (body, animator, stance, pose);
    }

    public static Material EyeMaterial(string pest) => new($"{pest}-eyes", CalmEyes) { Unlit = true };

    public static MeshRenderer Eye(Blockout b, string name, Transform head, Vector3 at, float size, Material eyes)
    {
        var eye = b.Sphere(name, head, at, new Vector3(size), CalmEyes);
        eye.Material = eyes;
        return eye;
    }

    /// <summary>The two sides of a pest, left (−1) then right (+1), each with its name ("Left", "Right").</summary>
    public static readonly (float Side, string Name)[] Sides = [(-1f, "Left"), (1f, "Right")];

    /// <summary>
    /// <paramref name="pairs"/> pairs of legs from front to back, left then right in each, named "Leg{pair}L" and
    /// "Leg{pair}R"; <paramref name="joints"/> gives the hip, knee and foot of a pair on a side (−1 left, +1 right).
    /// </summary>
    public static List<Transform> Legs(Blockout b, Transform pose, int pairs, Func<int, float, (Vector3 Hip, Vector3 Knee, Vector3 Foot)> joints,
        float thickness, Color color)
    {
        var legs = new List<Transform>();
        for (var pair = 0; pair < pairs; pair++)
        {
            foreach (var (side, _) in Sides)
            {
                var (hip, knee, foot) = joints(pair, side);
                legs.Add(Leg(b, $"Leg{pair}{(side < 0f ? "L" : "R")}", pose, hip, knee, foot, thickness, color));
            }
        }
        return legs;
    }

    /// <summary>
    /// The pest put together from its frame and parts: the poser over its legs, antennae and jaws, stepping
    /// <paramref name="stepsPerSecond"/> at a walk, and the point its bite lands from.
    /// </summary>
    public static PestParts Assemble(Blockout b, (GameObject Body, Animator Animator, Transform Stance, Transform Pose) frame, MeshRenderer shell,
        Transform head, Material eyes, float length, float stepsPerSecond, Vector3 bitePoint,
        List<Transform> legs, List<Transform> antennae, List<Transform> mandibles)
    {
        // Every pest of a colour shares one shell material, so a crowd's shells still go in one batch.
        var plain = shell.SharedMaterial;
        var glossy = b.Assets.Material($"shell-{plain.Name}", plain.Color);
        glossy.Rim = ShellRim;
        shell.SharedMaterial = glossy;
        var poser = Poser(frame.Body, frame.Animator, frame.Pose, shell, head, length);
        poser.Legs.AddRange(legs);
        poser.Antennae.AddRange(antennae);
        poser.Mandibles.AddRange(mandibles);
        poser.StepsPerSecond = stepsPerSecond;
        var bite = b.Group("BitePoint", frame.Body.Transform, bitePoint).Transform;
        return new PestParts(frame.Body, frame.Animator, poser, frame.Stance, shell, eyes, bite, length);
    }

    public static ProceduralPoser Poser(GameObject body, Animator animator, Transform pose, MeshRenderer shell, Transform head, float length)
    {
        var poser = body.AddComponent<ProceduralPoser>();
        poser.Animator = animator;
        poser.Root = pose;
        poser.Body = shell.Transform;
        poser.Head = head;
        poser.Size = length;
        // The stride follows the pace, whichever way the pest heads; the behaviour's "Forward" and "Turn" are
        // world-axis velocities and would march it backwards going south and lean it going east.
        poser.ForwardParameter = EnemyLook.PaceParameter;
        poser.TurnParameter = "";
        poser.MapState("Crawl", PoseKind.Walk);
        return poser;
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)), MathF.Acos(dot));
    }
}
