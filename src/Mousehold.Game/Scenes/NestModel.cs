using System.Numerics;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The mouse's bed: a shallow round pad of wood shavings with a loose rim of curls. Purely visual (the
/// mouse sinks a little into it); <see cref="Parts.SleepPoint"/> is where a sleeping mouse lies.
/// </summary>
internal static class NestModel
{
    public const float Diameter = 1.3f;
    public const float PadHeight = 0.1f;
    public const int RimCurls = 11;

    private static readonly Color ShavingsLight = new(0.95f, 0.86f, 0.64f);
    private static readonly Color ShavingsDark = new(0.86f, 0.72f, 0.48f);

    public sealed record Parts(Transform Root, Transform SleepPoint);

    /// <summary>Builds the nest with its centre on the floor at <paramref name="localCentre"/> of <paramref name="parent"/>.</summary>
    public static Parts Build(Blockout b, Transform parent, Vector3 localCentre)
    {
        var root = b.Group("Bed", parent, localCentre).Transform;
        b.Cylinder("Shavings", root, new Vector3(0f, PadHeight * 0.5f, 0f), new Vector3(Diameter, PadHeight, Diameter), ShavingsLight);
        for (var i = 0; i < RimCurls; i++)
        {
            // A fixed scatter: every curl at its own angle, tilt and length, so the rim looks heaped by hand.
            var angle = MathF.Tau * i / RimCurls;
            var radius = Diameter * 0.5f - 0.08f + 0.03f * MathF.Sin(i * 2.3f);
            var position = new Vector3(radius * MathF.Cos(angle), PadHeight + 0.04f, radius * MathF.Sin(angle));
            var yaw = -angle * 180f / MathF.PI + 90f + 25f * MathF.Sin(i * 1.7f);
            var size = new Vector3(0.34f + 0.08f * MathF.Cos(i * 1.1f), 0.09f, 0.16f);
            b.Box($"Curl{i}", root, position, size, i % 2 == 0 ? ShavingsDark : ShavingsLight, new Vector3(12f * MathF.Sin(i * 0.9f), yaw, 18f * MathF.Cos(i * 1.3f)));
        }
        var sleepPoint = b.Group("SleepPoint", root, Vector3.Zero).Transform;
        return new Parts(root, sleepPoint);
    }
}
