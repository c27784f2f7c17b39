using System.Numerics;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The food items the food spawner places about the flat, one template per kind of the food data: the
/// piece's shape, and the body, solid collider, reach zone, carrying and eating that make it food.
/// </summary>
internal static class Foods
{
    public static ObjectTemplate Template(FoodKindData kind) => new(kind.Name, scene => Build(scene, kind));

    private static GameObject Build(Scene scene, FoodKindData kind)
    {
        var b = new Blockout(scene);
        var root = scene.CreateObject(kind.Name);
        root.Layer = GameLayers.Food;
        // The shape and its details are one mesh in their own colours, so an item costs one draw.
        var renderer = b.Part(kind.Part, null, b.Assets.FoodLook(kind), kind.Place, Vector3.One, Color.White, layer: GameLayers.Food);
        renderer.GameObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        renderer.CastsBlobShadow = true;
        // The solid fits the part; the item's origin is its bottom, on what it lies on.
        var solid = new Vector3(kind.Size.X, kind.Place.Y + kind.Size.Y * 0.5f, kind.Size.Z);
        FoodKit.MakeItem(root, kind.Nutrition, kind.QuestTextEat, solid, kind.Reach, kind.MouthTurn);
        return root;
    }
}
