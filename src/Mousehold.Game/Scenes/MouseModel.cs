using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The mouse built from simple parts: a body object (with the animator, turned by the controller) holding a
/// pose pivot with the torso, the head (snout, nose, eyes and ears ride on it), four paws and a tail of four
/// linked pieces, plus the mouth, drop and bite points. About one unit long, 0.45 high and 0.5 wide; the
/// object's origin is between its feet. A procedural poser moves the parts from the animator's state and
/// its "Forward" and "Turn" values, so a full walk ("Forward" 0.5) strides at the walking speed.
/// </summary>
internal static class MouseModel
{
    /// <summary>Stride cycles per second at a full walk: about 0.75 units a stride at 2 units per second.</summary>
    public const float StepsPerSecond = 2.7f;

    /// <summary>Ground covered by one stride cycle, in units: the feet step in time with the ground going by.</summary>
    public const float StrideLength = 0.6f;

    /// <summary>Units per second at a full walk (the movement's default speed).</summary>
    public const float WalkSpeed = 2f;

    private static readonly Color EyeShine = new(1f, 1f, 0.97f);
    private static readonly Color Whisker = new(0.93f, 0.9f, 0.86f);

    /// <summary>How strongly the fur's edges turned from the eye catch the light behind: soft, not a halo.</summary>
    public const float FurRim = 0.7f;

    public sealed record Parts(GameObject Body, Animator Animator, MeshRenderer Torso, Transform Mouth, Transform DropPoint, Transform AttackPoint);

    /// <summary>Adds the body as the next child of <paramref name="root"/>; build it first so it is the first child.</summary>
    public static Parts Build(Blockout b, Transform root)
    {
        var body = b.Group("Body", root, Vector3.Zero);
        var animator = body.AddComponent<Animator>();
        animator.Controller = b.Assets.MouseController;
        var t = body.Transform;
        var pivot = b.Group("Pose", t, Vector3.Zero).Transform;

        var torso = b.Sphere("Torso", pivot, new Vector3(0f, 0.25f, -0.06f), new Vector3(0.5f, 0.42f, 0.78f), Palette.MouseFur);
        torso.CastsBlobShadow = true;
        torso.Material.Rim = FurRim;
        // The haunches swell out behind and below the chest: a pear, not an egg. In the torso's own (scaled)
        // space so it breathes with it, and on the torso's own material so it flashes with it when hurt.
        var haunch = b.Sphere("Haunch", torso.Transform, new Vector3(0f, -0.07f, -0.2f), new Vector3(1.14f, 1.06f, 0.66f), Palette.MouseFur);
        haunch.SharedMaterial = torso.Material;

        // The head group is unscaled, so its pieces keep their shapes while it nods and turns.
        var head = b.Group("Head", pivot, new Vector3(0f, 0.31f, 0.36f)).Transform;
        // The head's fur has the same soft edge; one material for both, apart from the torso's own.
        var headFur = b.Assets.Material("mouse-head-fur", Palette.MouseFur);
        headFur.Rim = FurRim;
        b.Sphere("Skull", head, Vector3.Zero, new Vector3(0.36f, 0.32f, 0.42f), Palette.MouseFur).SharedMaterial = headFur;
        b.Cone("Snout", head, new Vector3(0f, -0.02f, 0.24f), new Vector3(0.2f, 0.2f, 0.2f), Palette.MouseFur, new Vector3(90f, 0f, 0f)).SharedMaterial = headFur;
        b.Sphere("Nose", head, new Vector3(0f, -0.02f, 0.35f), new Vector3(0.07f, 0.07f, 0.07f), Palette.MousePink);
        var ears = new List<Transform>();
        var legs = new List<Transform>();
        var eyes = new List<Transform>();
        var whiskers = new List<Transform>();
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            var ear = b.Group($"{name}Ear", head, new Vector3(0.16f * side, 0.12f, -0.06f), yaw: -20f * side).Transform;
            b.Sphere("Shell", ear, new Vector3(0f, 0.09f, 0f), new Vector3(0.22f, 0.22f, 0.05f), Palette.MousePink);
            ears.Add(ear);
            // An eye is a group, so a blink squeezes the eye and its shine together.
            var eye = b.Group($"{name}Eye", head, new Vector3(0.1f * side, 0.08f, 0.16f)).Transform;
            b.Sphere("Ball", eye, Vector3.Zero, new Vector3(0.065f, 0.065f, 0.065f), Palette.Eye);
            b.Sphere("Shine", eye, new Vector3(0.008f * side, 0.015f, 0.024f), new Vector3(0.02f, 0.02f, 0.012f), EyeShine);
            eyes.Add(eye);
        }
        // Three whiskers a side fanning out from the snout, each pivoting at its root.
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            var hairRoot = b.Group($"Whisker{i}", head, new Vector3(0.06f * side, -0.03f - 0.012f * row, 0.28f), yaw: side * (62f + 12f * row)).Transform;
            b.Cylinder("Hair", hairRoot, new Vector3(0f, 0f, 0.11f), new Vector3(0.006f, 0.22f, 0.006f), Whisker, new Vector3(90f - 6f + 6f * row, 0f, 0f));
            whiskers.Add(hairRoot);
        }
        foreach (var (name, z, size) in new[] { ("Front", 0.24f, new Vector3(0.12f, 0.1f, 0.16f)), ("Hind", -0.3f, new Vector3(0.14f, 0.1f, 0.2f)) })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = (name == "Front" ? 0.14f : 0.17f) * side;
                var paw = b.Sphere($"{(side < 0f ? "Left" : "Right")}{name}Paw", pivot, new Vector3(x, 0.05f, z), size, Palette.MousePink);
                legs.Add(paw.Transform);
            }
        }

        // The tail curls back and down in four pieces, each hung on the one before so a sway runs along it.
        var tail = new List<Transform>();
        var link = pivot;
        for (var i = 0; i < 4; i++)
        {
            var at = i == 0 ? new Vector3(0f, 0.15f, -0.42f) : new Vector3(0.01f * i, -0.035f, -0.2f);
            var piece = b.Group($"Tail{i}", link, at, yaw: -6f).Transform;
            var thickness = 0.06f - 0.01f * i;
            b.Cylinder("Segment", piece, new Vector3(0f, 0f, -0.1f), new Vector3(thickness, 0.22f, thickness), Palette.MousePink, new Vector3(80f, 0f, 0f));
            // A ball at each joint rounds the bend where two pieces meet at an angle.
            b.Sphere("Joint", piece, Vector3.Zero, new Vector3(thickness, thickness, thickness), Palette.MousePink);
            tail.Add(piece);
            link = piece;
        }

        var poser = body.AddComponent<ProceduralPoser>();
        poser.Animator = animator;
        poser.Root = pivot;
        poser.Body = torso.Transform;
        poser.Head = head;
        poser.Ears.AddRange(ears);
        poser.Legs.AddRange(legs);
        poser.Tail.AddRange(tail);
        poser.Eyes.AddRange(eyes);
        poser.Whiskers.AddRange(whiskers);
        poser.StepsPerSecond = StepsPerSecond;
        poser.StrideLength = StrideLength;
        poser.FullWalkSpeed = WalkSpeed;
        poser.PaceParameter = EnemyLook.PaceParameter;
        poser.PawsHold = true;

        var mouth = b.Group("PickUpPoint", t, new Vector3(0f, 0.24f, 0.72f));
        var drop = b.Group("DropItemPoint", t, new Vector3(0f, 0.02f, 1f));
        var attack = b.Group("AttackPoint", t, new Vector3(0f, 0.28f, 0.7f));
        return new Parts(body, animator, torso, mouth.Transform, drop.Transform, attack.Transform);
    }
}
