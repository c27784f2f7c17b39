using System.Numerics;

namespace Mousehold.Game.Scenes;

/// <summary>
/// A cockroach about 0.85 long and low to the floor: a glossy wing case split down the middle, a pale-rimmed
/// shield over the head, long sweeping antennae, jaws, six spiny legs splayed wide and two tail spikes.
/// The root's origin is between its feet; it faces +z.
/// </summary>
internal static class CockroachModel
{
    public const float Length = 0.85f;

    private static readonly Color ShellDark = new(0.2f, 0.09f, 0.04f);
    private static readonly Color Shield = new(0.62f, 0.42f, 0.22f);
    private static readonly Color Legs = new(0.3f, 0.14f, 0.06f);

    public static PestParts Build(Blockout b, Transform root, Color shellColour)
    {
        var frame = PestShapes.Frame(b, root);
        var pose = frame.Pose;

        var shell = b.Sphere("Shell", pose, new Vector3(0f, 0.13f, -0.06f), new Vector3(0.4f, 0.15f, 0.72f), shellColour);
        shell.CastsBlobShadow = true;
        // The seam between the wings, standing just proud of the shell.
        b.Sphere("Seam", shell.Transform, new Vector3(0f, 0.49f, -0.02f), new Vector3(0.04f, 0.05f, 0.9f), ShellDark);
        b.Sphere("Shield", pose, new Vector3(0f, 0.15f, 0.27f), new Vector3(0.34f, 0.1f, 0.24f), Shield);
        b.Sphere("ShieldSpot", pose, new Vector3(0f, 0.19f, 0.27f), new Vector3(0.18f, 0.05f, 0.13f), ShellDark);
        PestShapes.Rod(b, "LeftCercus", pose, new Vector3(-0.06f, 0.1f, -0.4f), new Vector3(-0.12f, 0.08f, -0.52f), 0.025f, ShellDark);
        PestShapes.Rod(b, "RightCercus", pose, new Vector3(0.06f, 0.1f, -0.4f), new Vector3(0.12f, 0.08f, -0.52f), 0.025f, ShellDark);

        var head = b.Group("Head", pose, new Vector3(0f, 0.1f, 0.38f)).Transform;
        b.Sphere("Skull", head, new Vector3(0f, 0f, 0.02f), new Vector3(0.16f, 0.12f, 0.12f), ShellDark);
        var eyes = PestShapes.EyeMaterial("cockroach");
        var antennae = new List<Transform>();
        var mandibles = new List<Transform>();
        foreach (var (side, name) in PestShapes.Sides)
        {
            PestShapes.Eye(b, $"{name}Eye", head, new Vector3(0.065f * side, 0.025f, 0.045f), 0.06f, eyes);
            var antenna = b.Group($"{name}Antenna", head, new Vector3(0.035f * side, 0.04f, 0.07f)).Transform;
            PestShapes.Rod(b, "Base", antenna, Vector3.Zero, new Vector3(0.12f * side, 0.08f, 0.28f), 0.018f, ShellDark);
            PestShapes.Rod(b, "Whip", antenna, new Vector3(0.12f * side, 0.08f, 0.28f), new Vector3(0.32f * side, 0.03f, 0.6f), 0.012f, ShellDark);
            antennae.Add(antenna);
            var jaw = b.Group($"{name}Mandible", head, new Vector3(0.03f * side, -0.04f, 0.07f), yaw: -15f * side).Transform;
            b.Spindle("Fang", jaw, new Vector3(0f, 0f, 0.035f), new Vector3(0.03f, 0.08f, 0.03f), Shield, new Vector3(90f, 0f, 0f));
            mandibles.Add(jaw);
        }

        var legs = PestShapes.Legs(b, pose, 3, (pair, side) =>
        {
            var z = 0.16f - 0.19f * pair;
            // Front legs reach forward, hind legs sweep back, as a cockroach stands.
            var reach = pair switch { 0 => 0.12f, 1 => 0f, _ => -0.2f };
            return (new Vector3(0.12f * side, 0.1f, z), new Vector3(0.27f * side, 0.17f, z + reach * 0.5f), new Vector3((0.42f + 0.03f * pair) * side, 0.01f, z + reach));
        }, 0.03f, Legs);

        return PestShapes.Assemble(b, frame, shell, head, eyes, Length, stepsPerSecond: 5f, bitePoint: new Vector3(0f, 0.1f, 0.5f), legs, antennae, mandibles);
    }
}
