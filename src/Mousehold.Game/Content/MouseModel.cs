using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Content;

/// <summary>
/// The mouse built from simple parts: a body object (with the animator, turned by the controller) holding
/// the torso, head, ears, eyes, legs and tail, plus the mouth, drop and bite points. About one unit long,
/// 0.45 high and 0.5 wide; the object's origin is between its feet.
/// </summary>
internal static class MouseModel
{
    public sealed record Parts(GameObject Body, Animator Animator, MeshRenderer Torso, Transform Mouth, Transform DropPoint, Transform AttackPoint);

    /// <summary>Adds the body as the next child of <paramref name="root"/>; build it first so it is the first child.</summary>
    public static Parts Build(Blockout b, Transform root)
    {
        var body = b.Group("Body", root, Vector3.Zero);
        var animator = body.AddComponent<Animator>();
        animator.Controller = b.Assets.MouseController;
        var t = body.Transform;

        var torso = b.Sphere("Torso", t, new Vector3(0f, 0.25f, -0.06f), new Vector3(0.5f, 0.42f, 0.78f), Palette.MouseFur);
        torso.CastsBlobShadow = true;
        b.Sphere("Head", t, new Vector3(0f, 0.31f, 0.36f), new Vector3(0.36f, 0.32f, 0.42f), Palette.MouseFur);
        b.Cone("Snout", t, new Vector3(0f, 0.29f, 0.6f), new Vector3(0.2f, 0.2f, 0.2f), Palette.MouseFur, new Vector3(90f, 0f, 0f));
        b.Sphere("Nose", t, new Vector3(0f, 0.29f, 0.71f), new Vector3(0.07f, 0.07f, 0.07f), Palette.MousePink);
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            b.Sphere($"{name}Ear", t, new Vector3(0.16f * side, 0.52f, 0.3f), new Vector3(0.22f, 0.22f, 0.05f), Palette.MousePink, new Vector3(0f, -20f * side, 0f));
            b.Sphere($"{name}Eye", t, new Vector3(0.1f * side, 0.39f, 0.52f), new Vector3(0.06f, 0.06f, 0.06f), Palette.Eye);
            b.Sphere($"{name}FrontPaw", t, new Vector3(0.14f * side, 0.05f, 0.24f), new Vector3(0.12f, 0.1f, 0.16f), Palette.MousePink);
            b.Sphere($"{name}HindPaw", t, new Vector3(0.17f * side, 0.05f, -0.3f), new Vector3(0.14f, 0.1f, 0.2f), Palette.MousePink);
        }
        // The tail curls back and down in four pieces.
        for (var i = 0; i < 4; i++)
        {
            var z = -0.5f - 0.2f * i;
            var y = 0.15f - 0.035f * i;
            var thickness = 0.06f - 0.01f * i;
            b.Cylinder($"Tail{i}", t, new Vector3(0.02f * i * i, y, z), new Vector3(thickness, 0.25f, thickness), Palette.MousePink,
                new Vector3(80f + 3f * i, -8f * i, 0f));
        }

        var mouth = b.Group("PickUpPoint", t, new Vector3(0f, 0.24f, 0.72f));
        var drop = b.Group("DropItemPoint", t, new Vector3(0f, 0.02f, 1f));
        var attack = b.Group("AttackPoint", t, new Vector3(0f, 0.28f, 0.7f));
        return new Parts(body, animator, torso, mouth.Transform, drop.Transform, attack.Transform);
    }
}
