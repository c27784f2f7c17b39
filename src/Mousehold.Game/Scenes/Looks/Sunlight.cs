using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// The daylight made visible: through each window the sun shines in by, a soft warm sheet of light down to the floor,
/// a bright patch where it lands, and dust glinting in it. All of it hangs on the flat's root as extra
/// renderers, so the scene's objects stay as they are; drawn unlit and see-through, so it costs pixels only
/// where it shows.
/// </summary>
internal static class Sunlight
{
    private static readonly Color Warm = new(1f, 0.9f, 0.66f);
    private const float ShaftNear = 0.2f;
    private const float ShaftFar = 0.02f;
    private const float PatchOpacity = 0.26f;
    private const float PatchLift = 0.045f;

    /// <param name="roomCentre">A point inside the flat, which tells a pane's inside from its outside.</param>
    public static void Build(Blockout b, Transform root, IReadOnlyList<MeshRenderer> windows, Vector3 lightDirection, Vector3 roomCentre)
    {
        var dir = Vector3.Normalize(lightDirection);
        if (dir.Y > -0.2f)
            return;
        var glow = b.Assets.Material("sunlight", new Color(1f, 1f, 1f, 0.99f));
        glow.Unlit = true;
        glow.DoubleSided = true;
        foreach (var window in windows)
        {
            var world = window.Transform.LocalToWorldMatrix;
            var centre = world.Translation;
            var scale = window.Transform.LocalScale;
            // The pane's thin side is its facing; the room lies on the side of the flat's middle.
            var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
            var sizes = new[] { scale.X, scale.Y, scale.Z };
            var thin = Array.IndexOf(sizes, sizes.Min());
            var inward = Vector3.Normalize(Vector3.TransformNormal(axes[thin], world));
            if (Vector3.Dot(inward, roomCentre - centre) < 0f)
                inward = -inward;
            if (Vector3.Dot(inward, dir) < 0.2f)
                continue;
            var corners = new Vector3[4];
            (int U, int V) = thin switch { 0 => (2, 1), 1 => (0, 2), _ => (0, 1) };
            float[] su = [-0.5f, 0.5f, 0.5f, -0.5f], sv = [-0.5f, -0.5f, 0.5f, 0.5f];
            for (var c = 0; c < 4; c++)
            {
                var local = axes[U] * su[c] + axes[V] * sv[c];
                corners[c] = Vector3.Transform(local, world) + inward * 0.02f;
            }
            var floor = corners.Select(p => p + dir * ((p.Y - PatchLift) / -dir.Y)).ToArray();
            Add(root, Shaft(corners, floor), glow);
            Add(root, Patch(floor), glow);
            var frames = b.Assets.Looks.DustLoop(corners, floor);
            var dust = Add(root, frames[0], glow);
            root.GameObject.AddComponent<DustMotes>().Set(dust, frames);
        }
    }

    private static MeshRenderer Add(Transform root, Mesh mesh, Material material)
    {
        var renderer = root.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The shaft: one glowing sheet through its middle, from the window's middle line down to the patch's,
    /// fading as it goes down. One layer rather than the four sides of a volume: seen from the floor the
    /// sides only stacked the same glow, and every blended layer is paid per pixel on a software rasteriser.
    /// </summary>
    private static Mesh Shaft(Vector3[] top, Vector3[] bottom)
    {
        Vector3 Mid(Vector3 a, Vector3 b) => (a + b) * 0.5f;
        Vector3[] positions = [Mid(top[0], top[3]), Mid(top[1], top[2]), Mid(bottom[1], bottom[2]), Mid(bottom[0], bottom[3])];
        Color[] colours = [Glow(ShaftNear), Glow(ShaftNear), Glow(ShaftFar), Glow(ShaftFar)];
        return MeshFactory.FromTriangles("sun-shaft", positions, [0, 1, 2, 0, 2, 3], colours);
    }

    /// <summary>The patch of sun on the floor: bright inside, softening out over its edge.</summary>
    private static Mesh Patch(Vector3[] floor)
    {
        var centre = (floor[0] + floor[1] + floor[2] + floor[3]) * 0.25f;
        var positions = new List<Vector3> { centre };
        var colours = new List<Color> { Glow(PatchOpacity) };
        foreach (var p in floor) { positions.Add(centre + (p - centre) * 0.8f); colours.Add(Glow(PatchOpacity)); }
        foreach (var p in floor) { positions.Add(centre + (p - centre) * 1.12f); colours.Add(Glow(0f)); }
        var indices = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            int a = 1 + i, bb = 1 + (i + 1) % 4, oa = 5 + i, ob = 5 + (i + 1) % 4;
            indices.AddRange([0, a, bb, a, oa, ob, a, ob, bb]);
        }
        // Wound facing up whichever way round the window's corners came.
        if (Vector3.Cross(positions[indices[1]] - positions[0], positions[indices[2]] - positions[0]).Y < 0f)
        {
            for (var i = 0; i < indices.Count; i += 3)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        return MeshFactory.FromTriangles("sun-patch", positions, indices, colours);
    }

    internal static Color Glow(float alpha) => new(Warm.R, Warm.G, Warm.B, alpha);
}
