using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// Puts the working food that stays where it is into the flat: the heaps of mixture at their points, the
/// cereal box with its heap inside, and the storage with its bowl. The areas call these for their own points.
/// </summary>
internal static class FoodPlaces
{
    // Zones reach a little past a heap's edge, so the mouse eats from beside it, not only from on top.
    private static readonly Vector3 MixtureZone = new(1.6f, 0.6f, 1.5f);
    private static readonly Vector3 PackZone = new(1.5f, 1.8f, 1f);

    /// <summary>The heaps of the food data that lie at points inside <paramref name="area"/>.</summary>
    public static List<FoodMixtureScript> Mixtures(SceneKit kit, FlatLayout flat, Transform area)
    {
        var built = new List<FoodMixtureScript>();
        foreach (var data in kit.Data.Food.Mixtures)
        {
            if (flat.TryHandle(data.Handle) is not { } at || !IsUnder(at, area)) continue;
            built.Add(Mixture(kit, data.Name, data.Look, data.Portions, data.Nutrition, data.Scale, at, Vector3.Zero));
        }
        return built;
    }

    /// <summary>The cereal box at <paramref name="at"/>, its heap inside it until the mouse tears it open.</summary>
    public static FoodPackScript Pack(SceneKit kit, Transform at)
    {
        var data = kit.Data.Food.Pack;
        var box = FoodProps.CerealBox(kit.Blockout, data.Name, at, Vector3.Zero, 0f);
        // The box stops the mouse; its zone, a little larger, is touched first.
        box.Transform.Find("Box")!.GameObject.AddComponent<Engine.Physics.BoxCollider>();
        var heap = Mixture(kit, data.MixtureName, data.Look, data.Portions, data.Nutrition, 1f, at, new Vector3(0f, 0f, -0.35f));
        return FoodKit.MakePack(box, heap, QuestTexts.TearOpenFoodPack, PackZone);
    }

    /// <summary>The storage zone at <paramref name="storageAt"/> and the bowl at <paramref name="bowlAt"/>, showing its count.</summary>
    public static FoodStorageScript Storage(SceneKit kit, Transform storageAt, Transform bowlAt)
    {
        var data = kit.Data.Food.Storage;
        var bowl = FoodProps.StorageBowl(kit.Blockout, "StorageBowl", bowlAt, Vector3.Zero, data.CountPlace);
        var display = FoodKit.MakeBowl(bowl.Root, bowl.Heap, bowl.HeapMinY, bowl.Count);
        return FoodKit.MakeStorage(storageAt.GameObject, display, data.StorageSpace, data.ZoneSize, QuestTexts.StoreFood, QuestTexts.EatFromStorage);
    }

    private static FoodMixtureScript Mixture(SceneKit kit, string name, MixtureLook look, int portions, float nutrition, float scale,
        Transform parent, Vector3 localPosition)
    {
        var b = kit.Blockout;
        var heap = look == MixtureLook.Crumbs
            ? FoodProps.CrumbHeap(b, name, parent, localPosition)
            : FoodProps.GrainHeap(b, name, parent, localPosition);
        heap.Transform.LocalScale = new Vector3(scale);
        return FoodKit.MakeMixture(heap, nutrition, portions, MixtureZone);
    }

    private static bool IsUnder(Transform t, Transform area)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, area)) return true;
        return false;
    }
}
