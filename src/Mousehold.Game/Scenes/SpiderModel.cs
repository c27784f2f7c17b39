using System.Numerics;

namespace Mousehold.Game.Scenes;

/// <summary>
/// A spider: a big round black abdomen with a red hourglass, a smaller front body with a cluster of eyes and
/// two hooked fangs, and eight long legs arched high over the body, spanning about 1.2. The root's origin is
/// between its feet; it faces +z.
/// </summary>
internal static class SpiderModel
{
    public const float Length = 0.75f;

    private static readonly Color Hair = new(0.2f, 0.18f, 0.17f);
    private static readonly Color Mark = new(0.85f, 0.1f, 0.08f);

    public static PestParts Build(Blockout b, Transform root, Color shellColour)
    {
        var frame = PestShapes.Frame(b, root);
        var pose = frame.Pose;

        var abdomen = b.Sphere("Abdomen", pose, new Vector3(0f, 0.26f, -0.2f), new Vector3(0.42f, 0.36f, 0.48f), shellColour);
        abdomen.CastsBlobShadow = true;
        // The hourglass on the back: two flat red lobes lying on the curve, meeting at a narrow waist.
        b.Sphere("MarkFront", abdomen.Transform, new Vector3(0f, 0.47f, 0.13f), new Vector3(0.3f, 0.06f, 0.22f), Mark, new Vector3(15f, 0f, 0f));
        b.Sphere("MarkBack", abdomen.Transform, new Vector3(0f, 0.47f, -0.13f), new Vector3(0.3f, 0.06f, 0.22f), Mark, new Vector3(-15f, 0f, 0f));
        b.Sphere("Thorax", pose, new Vector3(0f, 0.2f, 0.12f), new Vector3(0.27f, 0.19f, 0.3f), Hair);

        var head = b.Group("Head", pose, new Vector3(0f, 0.22f, 0.26f)).Transform;
        var eyes = PestShapes.EyeMaterial("spider");
        var mandibles = new List<Transform>();
        foreach (var (side, name) in PestShapes.Sides)
        {
            PestShapes.Eye(b, $"{name}BigEye", head, new Vector3(0.035f * side, 0.02f, 0.02f), 0.05f, eyes);
            PestShapes.Eye(b, $"{name}SmallEye", head, new Vector3(0.075f * side, 0.04f, 0f), 0.032f, eyes);
            PestShapes.Eye(b, $"{name}TopEye", head, new Vector3(0.03f * side, 0.065f, -0.01f), 0.028f, eyes);
            var fang = b.Group($"{name}Fang", head, new Vector3(0.035f * side, -0.04f, 0.02f), yaw: -10f * side).Transform;
            b.Sphere("Root", fang, Vector3.Zero, new Vector3(0.05f), Hair);
            PestShapes.Rod(b, "Hook", fang, new Vector3(0f, -0.01f, 0.01f), new Vector3(-0.01f * side, -0.09f, 0.04f), 0.025f, Mark);
            mandibles.Add(fang);
        }

        // Fanned from front to back round the front body; the knees stand high above it.
        var legs = PestShapes.Legs(b, pose, 4, (pair, side) =>
        {
            var angle = (55f - 36f * pair) * MathF.PI / 180f;
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            return (new Vector3(0.09f * side, 0.2f, 0.12f + 0.05f * outward.Y),
                new Vector3(0.3f * outward.X * side, 0.44f, 0.12f + 0.3f * outward.Y),
                new Vector3(0.58f * outward.X * side, 0.01f, 0.12f + 0.58f * outward.Y));
        }, 0.035f, Hair);

        return PestShapes.Assemble(b, frame, abdomen, head, eyes, Length, stepsPerSecond: 4f, bitePoint: new Vector3(0f, 0.15f, 0.38f), legs, antennae: [], mandibles);
    }
}
