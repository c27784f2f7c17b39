using System.Numerics;
using Mousehold.Game.Data;

namespace Mousehold.Game.Content;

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
        var mesh = b.Assets.Shapes.For(kind.Shape);
        var renderer = b.Part(kind.Part, null, mesh, kind.Place, kind.Size, kind.Colour, layer: GameLayers.Food);
        renderer.GameObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        renderer.CastsBlobShadow = true;
        // Details hang off the root, not the scaled part, so their sizes are in units.
        foreach (var detail in kind.Details)
        {
            var detailTurn = detail.Turn == Vector3.Zero ? (Vector3?)null : detail.Turn;
            var part = b.Part(detail.Name, null, b.Assets.Shapes.For(detail.Shape), detail.Place, detail.Size, detail.Colour, detailTurn, GameLayers.Food);
            part.GameObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        }
        // The solid fits the part; the item's origin is its bottom, on what it lies on.
        var solid = new Vector3(kind.Size.X, kind.Place.Y + kind.Size.Y * 0.5f, kind.Size.Z);
        FoodKit.MakeItem(root, kind.Nutrition, QuestTexts.EatFood, solid, kind.Reach, kind.MouthTurn);
        return root;
    }
}
