using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>
/// Turns visible food objects into working ones: the physics and components that food items, mixtures,
/// packs and the storage need. The scene and the tests build them the same way.
/// </summary>
internal static class FoodKit
{
    /// <summary>The trigger group of food items' reach zones: they look for the mouse, never for each other.</summary>
    public const int ReachZoneGroup = 1;

    /// <summary>The layers a reach zone never meets: the pests, and the static floors and walls things lie against.</summary>
    public static readonly LayerMask ReachZoneIgnores = LayerMask.FromLayers(GameLayers.Enemy, GameLayers.Ground, GameLayers.Cutaway);

    /// <summary>
    /// Makes <paramref name="root"/> a carryable food item: a rigid body, a solid collider the size of
    /// the piece (<paramref name="size"/>, bottom at the object's origin), a trigger zone of radius
    /// <paramref name="reach"/> around it, the carried-item part and the food part.
    /// </summary>
    public static FoodScript MakeItem(GameObject root, float nutrition, string questTextEat, Vector3 size, float reach, Vector3 rotationOffset)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.Friction = 0.8f;
        var solid = root.AddComponent<MeshCollider>();
        solid.SetBounds(MidHeight(size.Y), size);
        ReachZone(root, size.Y, reach);
        root.AddComponent<ItemScript>().rotationOffset = rotationOffset;
        var food = root.AddComponent<FoodScript>();
        food.foodNutrition = nutrition;
        food.questTextEat = questTextEat;
        return food;
    }

    /// <summary>
    /// Makes <paramref name="root"/> a heap of <paramref name="portions"/> portions with a trigger zone of
    /// <paramref name="zoneSize"/> in the heap's own units. The heap shrinks by its uniform scale, so its
    /// shape belongs in its parts, not in the root's scale.
    /// </summary>
    public static FoodMixtureScript MakeMixture(GameObject root, float nutrition, int portions, Vector3 zoneSize)
    {
        StandingZone(root, zoneSize);
        var mixture = root.AddComponent<FoodMixtureScript>();
        mixture.foodNutrition = nutrition;
        mixture.foodCount = portions;
        return mixture;
    }

    /// <summary>Makes <paramref name="root"/> a closed pack around <paramref name="mixture"/>, its child,
    /// torn open when the mouse touches the zone of <paramref name="zoneSize"/>.</summary>
    public static FoodPackScript MakePack(GameObject root, FoodMixtureScript mixture, string questTextTearOpen, Vector3 zoneSize)
    {
        mixture.Transform.SetParent(root.Transform, worldPositionStays: true);
        StandingZone(root, zoneSize);
        var pack = root.AddComponent<FoodPackScript>();
        pack.foodMixture = mixture.Transform;
        pack.questTextTearOpen = questTextTearOpen;
        return pack;
    }

    /// <summary>Makes <paramref name="root"/> the food storage: a trigger zone of <paramref name="zoneSize"/>
    /// showing its portions on <paramref name="bowl"/>.</summary>
    public static FoodStorageScript MakeStorage(GameObject root, BowlScript? bowl, int storageSpace, Vector3 zoneSize,
        string questTextAdd, string questTextEat)
    {
        StandingZone(root, zoneSize);
        var storage = root.AddComponent<FoodStorageScript>();
        storage.bowl = bowl;
        storage.storageSpace = storageSpace;
        storage.questTextAdd = questTextAdd;
        storage.questTextEat = questTextEat;
        return storage;
    }

    /// <summary>Makes <paramref name="root"/> the bowl display: <paramref name="heap"/> rises from
    /// <paramref name="minY"/> to its present height over ten portions; <paramref name="label"/> carries the count.</summary>
    public static BowlScript MakeBowl(GameObject root, Transform heap, float minY, Label? label)
    {
        var bowl = root.AddComponent<BowlScript>();
        bowl.foodMixture = heap;
        bowl.minY = minY;
        bowl.foodCountText = label;
        return bowl;
    }

    // Every food zone is a trigger centred half its height above the object's origin, where the piece or heap stands.
    private static Vector3 MidHeight(float height) => new(0f, height * 0.5f, 0f);

    /// <summary>A trigger box of <paramref name="size"/> standing on the object's origin.</summary>
    private static void StandingZone(GameObject root, Vector3 size)
    {
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = MidHeight(size.Y);
        zone.Size = size;
    }

    /// <summary>A trigger sphere of <paramref name="reach"/> round the middle of a piece <paramref name="height"/> tall.</summary>
    private static void ReachZone(GameObject root, float height, float reach)
    {
        var zone = root.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.TriggerGroup = ReachZoneGroup;
        // It looks only for the mouse; pests walking through it by the dozen in a crowd would each be a contact,
        // and the floor (and the house's walls) under every lying piece a contact that lasts as long as it lies.
        // The food's and the carried item's handlers act on the mouse's contacts only: the finish and cancel of
        // a meal also run on any stay, but only while the piece is in the mouth, inside the mouse's own contact.
        zone.TriggerIgnores = ReachZoneIgnores;
        zone.Center = MidHeight(height);
        zone.Radius = reach;
    }
}
