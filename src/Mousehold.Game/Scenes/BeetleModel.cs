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
        var (body, animator, stance, pose) = PestShapes.Frame(b, root);

        var shell = b.Sphere("Shell", pose, new Vector3(0f, 0.17f, -0.08f), new Vector3(0.44f, 0.26f, 0.56f), shellColour);
        shell.CastsBlobShadow = true;
        b.Box("Seam", shell.Transform, new Vector3(0f, 0.47f, 0f), new Vector3(0.03f, 0.06f, 0.95f), ShellDark);
        b.Sphere("Thorax", pose, new Vector3(0f, 0.15f, 0.2f), new Vector3(0.32f, 0.18f, 0.2f), ShellDark);

        var head = b.Group("Head", pose, new Vector3(0f, 0.13f, 0.32f)).Transform;
        b.Sphere("Skull", head, new Vector3(0f, 0f, 0.02f), new Vector3(0.26f, 0.12f, 0.14f), ShellDark);
        var eyes = PestShapes.EyeMaterial("beetle");
        var antennae = new List<Transform>();
        var mandibles = new List<Transform>();
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            PestShapes.Eye(b, $"{name}Eye", head, new Vector3(0.12f * side, 0.02f, 0.03f), 0.055f, eyes);
            var antenna = b.Group($"{name}Antenna", head, new Vector3(0.09f * side, 0.03f, 0.06f)).Transform;
            PestShapes.Rod(b, "Stalk", antenna, Vector3.Zero, new Vector3(0.1f * side, 0.05f, 0.06f), 0.015f, ShellDark);
            PestShapes.Rod(b, "Club", antenna, new Vector3(0.1f * side, 0.05f, 0.06f), new Vector3(0.13f * side, 0.06f, 0.14f), 0.03f, ShellDark);
            antennae.Add(antenna);
            // The pincers curve out and in again, a tooth on the inside of each.
            var jaw = b.Group($"{name}Pincer", head, new Vector3(0.06f * side, 0f, 0.08f)).Transform;
            PestShapes.Rod(b, "Base", jaw, Vector3.Zero, new Vector3(0.07f * side, 0.03f, 0.11f), 0.04f, Pincer);
            PestShapes.Rod(b, "Tip", jaw, new Vector3(0.07f * side, 0.03f, 0.11f), new Vector3(0.01f * side, 0.05f, 0.22f), 0.03f, Pincer);
            b.Cone("Tooth", jaw, new Vector3(0.045f * side, 0.03f, 0.13f), new Vector3(0.025f, 0.05f, 0.025f), Pincer, new Vector3(0f, 0f, 90f * side));
            mandibles.Add(jaw);
        }

        var legs = new List<Transform>();
        for (var pair = 0; pair < 3; pair++)
        {
            var z = 0.2f - 0.17f * pair;
            var reach = pair switch { 0 => 0.1f, 1 => 0f, _ => -0.12f };
            foreach (var side in new[] { -1f, 1f })
            {
                var hip = new Vector3(0.13f * side, 0.12f, z);
                var knee = new Vector3(0.26f * side, 0.2f, z + reach * 0.5f);
                var foot = new Vector3(0.36f * side, 0.01f, z + reach);
                legs.Add(PestShapes.Leg(b, $"Leg{pair}{(side < 0f ? "L" : "R")}", pose, hip, knee, foot, 0.04f, ShellDark));
            }
        }

        var poser = PestShapes.Poser(body, animator, pose, shell, head, Length);
        poser.Legs.AddRange(legs);
        poser.Antennae.AddRange(antennae);
        poser.Mandibles.AddRange(mandibles);
        poser.StepsPerSecond = 4f;

        var bite = b.Group("BitePoint", body.Transform, new Vector3(0f, 0.12f, 0.55f)).Transform;
        return new PestParts(body, animator, poser, stance, shell, eyes, bite, Length);
    }
}
