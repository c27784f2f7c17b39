using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The looks of the food that is not a single piece: heaps of mixture, the cereal box, the bowl with its heap
/// and count. Heaps keep a uniform scale on their root (eating shrinks them by that scale); their shape is
/// in their parts.
/// </summary>
internal static class FoodProps
{
    public static readonly Color Crumb = new(0.85f, 0.66f, 0.38f);
    // Broken-off crust, darker and browner than the soft inside, so a heap reads as bread and not as sand.
    public static readonly Color Crust = new(0.7f, 0.43f, 0.19f);
    public static readonly Color CountGlyph = new(1f, 0.97f, 0.85f);
    public static readonly Color CountBacking = new(0.3f, 0.2f, 0.12f);

    /// <summary>A low heap of spilt grains, about 1.1 across and 0.3 high, bottom at the root's origin.</summary>
    public static GameObject GrainHeap(Blockout b, string name, Transform? parent, Vector3 position)
    {
        var root = b.Group(name, parent, position);
        root.Layer = GameLayers.Food;
        b.Sphere("Mound", root.Transform, new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 0.28f, 0.9f), Palette.Grain, layer: GameLayers.Food);
        // Loose grains around the mound.
        var rng = new Random(name.Length * 31 + 7);
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.Tau * i / 12f + (float)rng.NextDouble() * 0.4f;
            var r = 0.5f + (float)rng.NextDouble() * 0.25f;
            b.Sphere($"Grain{i}", root.Transform, new Vector3(MathF.Cos(a) * r, 0.03f, MathF.Sin(a) * r), new Vector3(0.09f, 0.06f, 0.14f), Palette.Grain,
                new Vector3(0f, a * 57.3f, 0f), GameLayers.Food);
        }
        return root;
    }

    /// <summary>Crumbs scattered in a patch about 1.2 across, a few larger pieces of crust among them: soft
    /// lumps tipped every way, some the pale inside and some the brown crust.</summary>
    public static GameObject CrumbHeap(Blockout b, string name, Transform? parent, Vector3 position)
    {
        var root = b.Group(name, parent, position);
        root.Layer = GameLayers.Food;
        var rng = new Random(name.Length * 17 + 3);
        for (var i = 0; i < 16; i++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            var r = (float)Math.Sqrt(rng.NextDouble()) * 0.55f;
            var size = i < 4 ? 0.2f : 0.1f;
            // The tip comes from the crumb's own bearing, so the heap's draws (and so its layout) stay as they were.
            var tip = new Vector3(MathF.Sin(a * 3f) * 25f, a * 57.3f, MathF.Cos(a * 5f) * 20f);
            b.Part($"Crumb{i}", root.Transform, b.Assets.Shapes.Chunk, new Vector3(MathF.Cos(a) * r, size * 0.35f, MathF.Sin(a) * r),
                new Vector3(size, size * 0.7f, size * 0.8f), i < 4 || i % 3 == 0 ? Crust : Crumb, tip, GameLayers.Food);
        }
        return root;
    }

    /// <summary>A small cereal box standing on the floor (1 × 1.6 × 0.5), bright so it is seen across the kitchen.</summary>
    public static GameObject CerealBox(Blockout b, string name, Transform? parent, Vector3 position, float yaw)
    {
        var root = b.Group(name, parent, position, yaw);
        b.BoxOnFloor("Box", root.Transform, Vector3.Zero, new Vector3(1f, 1.6f, 0.5f), Palette.Cereal).CastsBlobShadow = true;
        b.Box("Label", root.Transform, new Vector3(0f, 0.9f, -0.252f), new Vector3(0.7f, 0.6f, 0.01f), Palette.Cushion);
        b.Sphere("Bowl", root.Transform, new Vector3(0f, 0.45f, -0.255f), new Vector3(0.5f, 0.3f, 0.01f), Palette.Text);
        return root;
    }

    public sealed record Bowl(GameObject Root, Transform Heap, float HeapMinY, Label Count);

    /// <summary>
    /// The storage bowl: a shallow dish 0.8 across whose heap rises from its bottom to just over the rim with
    /// ten portions, and a count in segment glyphs on a small sign at <paramref name="countAt"/> (bowl space).
    /// </summary>
    public static Bowl StorageBowl(Blockout b, string name, Transform parent, Vector3 position, Vector3 countAt)
    {
        var root = b.Group(name, parent, position);
        b.Cylinder("Base", root.Transform, new Vector3(0f, 0.025f, 0f), new Vector3(0.8f, 0.05f, 0.8f), Palette.Pot);
        // An open rim of short staves, so the heap inside shows from above and the side.
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.Tau * i / 10f;
            b.Box($"Rim{i}", root.Transform, new Vector3(MathF.Sin(a) * 0.38f, 0.11f, MathF.Cos(a) * 0.38f), new Vector3(0.26f, 0.18f, 0.05f),
                Palette.Pot, new Vector3(0f, a * 180f / MathF.PI, 0f));
        }
        // The bowl stops the mouse at its rim.
        var solid = root.AddComponent<Engine.Physics.BoxCollider>();
        solid.Center = new Vector3(0f, 0.1f, 0f);
        solid.Size = new Vector3(0.8f, 0.2f, 0.8f);

        // The heap: its designed height is a full bowl, heaped over the rim; empty, it sinks under the base.
        const float full = 0.16f;
        const float empty = -0.12f;
        var heap = b.Group("Heap", root.Transform, new Vector3(0f, full, 0f));
        b.Sphere("Mound", heap.Transform, Vector3.Zero, new Vector3(0.64f, 0.3f, 0.64f), Palette.Grain);
        // The same foods as on the floor, small, sticking out of the heap so the bowl reads as full.
        b.Part("Cheese", heap.Transform, b.Assets.Shapes.Wedge, new Vector3(0.12f, 0.17f, 0.02f), new Vector3(0.22f, 0.17f, 0.18f), Palette.Cheese, new Vector3(0f, 20f, 0f));
        b.Sphere("CheeseHole", heap.Transform, new Vector3(0.07f, 0.15f, 0.115f), new Vector3(0.045f, 0.045f, 0.02f), Palette.CheeseHole, new Vector3(0f, 20f, 0f));
        b.Sphere("Seed", heap.Transform, new Vector3(-0.12f, 0.12f, -0.08f), new Vector3(0.09f, 0.08f, 0.18f), Palette.Seed, new Vector3(0f, -25f, 0f));
        b.Sphere("SeedStripe", heap.Transform, new Vector3(-0.12f, 0.16f, -0.08f), new Vector3(0.02f, 0.02f, 0.14f), Palette.SeedStripe, new Vector3(0f, -25f, 0f));
        b.Sphere("SeedBack", heap.Transform, new Vector3(0.02f, 0.13f, -0.17f), new Vector3(0.08f, 0.07f, 0.16f), Palette.Seed, new Vector3(0f, 70f, 0f));
        b.Box("Cracker", heap.Transform, new Vector3(-0.06f, 0.13f, 0.14f), new Vector3(0.17f, 0.04f, 0.17f), Palette.Cracker, new Vector3(14f, 40f, 0f));

        var pivot = b.Group("CountPivot", root.Transform, countAt);
        var count = b.Scene.CreateObject("Count", pivot.Transform);
        // The pivot's +z faces the camera; from there +x reads leftwards, so the text runs along the turned -x.
        count.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var label = count.AddComponent<Label>();
        var text = count.AddComponent<SegmentText>();
        b.Box("Backing", pivot.Transform, new Vector3(0f, 0f, -0.04f), new Vector3(1.4f, 0.42f, 0.03f), CountBacking);
        for (var i = 0; i < 5; i++) text.slots.Add(Glyph(b, count.Transform, i));
        text.spacing = 0.26f;
        return new Bowl(root, heap.Transform, empty, label);
    }

    // One character cell, 0.18 wide and 0.3 high: segments named by their last letter, and a slash.
    private static Transform Glyph(Blockout b, Transform parent, int index)
    {
        const float w = 0.18f, h = 0.3f, t = 0.045f;
        var slot = b.Group($"Glyph{index}", parent, Vector3.Zero).Transform;
        Segment(b, slot, "a", new Vector3(0f, h / 2f, 0f), new Vector3(w, t, t));
        Segment(b, slot, "b", new Vector3(w / 2f, h / 4f, 0f), new Vector3(t, h / 2f, t));
        Segment(b, slot, "c", new Vector3(w / 2f, -h / 4f, 0f), new Vector3(t, h / 2f, t));
        Segment(b, slot, "d", new Vector3(0f, -h / 2f, 0f), new Vector3(w, t, t));
        Segment(b, slot, "e", new Vector3(-w / 2f, -h / 4f, 0f), new Vector3(t, h / 2f, t));
        Segment(b, slot, "f", new Vector3(-w / 2f, h / 4f, 0f), new Vector3(t, h / 2f, t));
        Segment(b, slot, "g", Vector3.Zero, new Vector3(w, t, t));
        b.Box("Slash/", slot, Vector3.Zero, new Vector3(t, h * 1.1f, t), CountGlyph, new Vector3(0f, 0f, -30f));
        return slot;
    }

    private static void Segment(Blockout b, Transform slot, string letter, Vector3 at, Vector3 size) =>
        b.Box("Segment" + letter, slot, at, size, CountGlyph);
}
