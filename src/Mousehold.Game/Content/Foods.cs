using System.Numerics;

namespace Mousehold.Game.Content;

/// <summary>The food items the food spawner places about the flat: cheese, seeds and crackers.</summary>
internal static class Foods
{
    public static ObjectTemplate Cheese { get; } = new("Cheese", scene =>
        Build(scene, "Cheese", b => b.Box("Wedge", null, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.32f), Palette.Cheese)));

    public static ObjectTemplate Seed { get; } = new("SunflowerSeed", scene =>
        Build(scene, "SunflowerSeed", b => b.Sphere("Seed", null, new Vector3(0f, 0.08f, 0f), new Vector3(0.16f, 0.14f, 0.32f), Palette.Seed)));

    public static ObjectTemplate Cracker { get; } = new("Cracker", scene =>
        Build(scene, "Cracker", b => b.Box("Biscuit", null, new Vector3(0f, 0.04f, 0f), new Vector3(0.42f, 0.08f, 0.42f), Palette.Cracker)));

    private static GameObject Build(Scene scene, string name, Func<Blockout, Engine.Rendering.MeshRenderer> shape)
    {
        var b = new Blockout(scene);
        var root = scene.CreateObject(name);
        root.Layer = GameLayers.Food;
        var renderer = shape(b);
        renderer.GameObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        renderer.GameObject.Layer = GameLayers.Food;
        renderer.CastsBlobShadow = true;
        return root;
    }
}
