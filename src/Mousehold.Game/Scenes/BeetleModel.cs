using System.Numerics;

namespace Mousehold.Game.Scenes;

/// <summary>
/// A stag beetle about 0.8 long: a high domed shell split by a seam, a broad head carrying a pair of big
/// toothed pincers, short elbowed antennae and six sturdy legs. The root's origin is between its feet; it
/// faces +z.
/// </summary>
internal static class BeetleModel
{
    public const float Length = 0.8f;

    private static readonly Color ShellDark = new(0.07f, 0.1f, 0.08f);
    private static readonly Color Pincer = new(0.4f, 0.2f, 0.1f);

    public static PestParts Build(Blockout b, Transform root, Color shellColour)
    {
        var frame = PestShapes.Frame(b, root);
        var pose = frame.Pose;

        var shell = b.Sphere("Shell", pose, new Vector3(0f, 0.17f, -0.08f), new Vector3(0.44f, 0.26f, 0.56f), shellColour);
        shell.CastsBlobShadow = true;
        // The seam is a thin rounded ridge down the back, tapering out at both ends of the shell.
        b.Sphere("Seam", shell.Transform, new Vector3(0f, 0.47f, 0f), new Vector3(0.04f, 0.07f, 0.92f), ShellDark);
        b.Sphere("Thorax", pose, new Vector3(0f, 0.15f, 0.2f), new Vector3(0.32f, 0.18f, 0.2f), ShellDark);

        var head = b.Group("Head", pose, new Vector3(0f, 0.13f, 0.32f)).Transform;
        b.Sphere("Skull", head, new Vector3(0f, 0f, 0.02f), new Vector3(0.26f, 0.12f, 0.14f), ShellDark);
        var eyes = PestShapes.EyeMaterial("beetle");
        var antennae = new List<Transform>();
        var mandibles = new List<Transform>();
        foreach (var (side, name) in PestShapes.Sides)
        {
            PestShapes.Eye(b, $"{name}Eye", head, new Vector3(0.12f * side, 0.02f, 0.03f), 0.055f, eyes);
            var antenna = b.Group($"{name}Antenna", head, new Vector3(0.09f * side, 0.03f, 0.06f)).Transform;
            PestShapes.Rod(b, "Stalk", antenna, Vector3.Zero, new Vector3(0.1f * side, 0.05f, 0.06f), 0.015f, ShellDark);
            PestShapes.Rod(b, "Club", antenna, new Vector3(0.1f * side, 0.05f, 0.06f), new Vector3(0.13f * side, 0.06f, 0.14f), 0.03f, ShellDark);
            antennae.Add(antenna);
            // The pincers curve out and in again, a tooth on the inside of each.
            var jaw = b.Group($"{name}Pincer", head, new Vector3(0.06f * side, 0f, 0.08f)).Transform;
            PestShapes.Rod(b, "Base", jaw, Vector3.Zero, new Vector3(0.07f * side, 0.03f, 0.11f), 0.04f, Pincer);
            PestShapes.Rod(b, "Tip", jaw, new Vector3(0.07f * side, 0.03f, 0.11f), new Vector3(0.01f * side, 0.05f, 0.22f), 0.03f, Pincer);
            b.Spindle("Tooth", jaw, new Vector3(0.045f * side, 0.03f, 0.13f), new Vector3(0.025f, 0.06f, 0.025f), Pincer, new Vector3(0f, 0f, 90f * side));
            mandibles.Add(jaw);
        }

        var legs = PestShapes.Legs(b, pose, 3, (pair, side) =>
        {
            var z = 0.2f - 0.17f * pair;
            var reach = pair switch { 0 => 0.1f, 1 => 0f, _ => -0.12f };
            return (new Vector3(0.13f * side, 0.12f, z), new Vector3(0.26f * side, 0.2f, z + reach * 0.5f), new Vector3(0.36f * side, 0.01f, z + reach));
        }, 0.04f, ShellDark);

        return PestShapes.Assemble(b, frame, shell, head, eyes, Length, stepsPerSecond: 4f, bitePoint: new Vector3(0f, 0.12f, 0.55f), legs, antennae, mandibles);
    }
}
