using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Content;

/// <summary>
/// The water drinker hung on a wall: an upside-down glass bottle in two clamps on a back plate, its cap at
/// the bottom and a metal spout angled down and out to mouse height. The water is a body inside the bottle
/// on a pivot at its bottom, so scaling the pivot's height lowers the water from the top, as drinking does.
/// Local +x points away from the wall; the trigger for the drink zone lies in front of the spout.
/// </summary>
internal static class DrinkerModel
{
    public const float WaterFullHeight = 0.98f;

    private static readonly Color Glass = new(0.86f, 0.94f, 1f, 0.32f);
    private static readonly Color WaterBody = new(0.3f, 0.62f, 0.95f);
    private static readonly Color Cap = new(0.86f, 0.3f, 0.26f);

    public sealed record Parts(GameObject Root, Transform Water, BoxCollider Zone, Transform CueAnchor);

    public static Parts Build(Blockout b, Transform parent, Vector3 localPosition, float yaw)
    {
        var root = b.Group("WaterDrinker", parent, localPosition, yaw);
        var t = root.Transform;
        const float x = 0.3f;

        b.Box("BackPlate", t, new Vector3(0.03f, 1.5f, 0f), new Vector3(0.05f, 1.05f, 0.34f), Palette.Metal);
        foreach (var y in new[] { 1.2f, 1.85f })
        {
            b.Cylinder("Clamp", t, new Vector3(x, y, 0f), new Vector3(0.45f, 0.05f, 0.45f), Palette.Metal);
            b.Box("ClampArm", t, new Vector3(0.1f, y, 0f), new Vector3(0.16f, 0.05f, 0.06f), Palette.Metal);
        }

        // Opaque water drawn first, the glass blended over it.
        var level = b.Group("WaterLevel", t, new Vector3(x, 0.98f, 0f)).Transform;
        level.LocalScale = new Vector3(1f, WaterFullHeight, 1f);
        b.Cylinder("WaterBody", level, new Vector3(0f, 0.5f, 0f), new Vector3(0.34f, 1f, 0.34f), WaterBody);

        b.Cylinder("Bottle", t, new Vector3(x, 1.5f, 0f), new Vector3(0.4f, 1.1f, 0.4f), Glass);
        b.Sphere("BottleTop", t, new Vector3(x, 2.05f, 0f), new Vector3(0.4f, 0.24f, 0.4f), Glass);
        b.Cylinder("Cap", t, new Vector3(x, 0.9f, 0f), new Vector3(0.28f, 0.14f, 0.28f), Cap);
        b.Cylinder("Spout", t, new Vector3(x + 0.1f, 0.7f, 0f), new Vector3(0.06f, 0.42f, 0.06f), Palette.Metal, new Vector3(0f, 0f, 28f));
        b.Sphere("SpoutTip", t, new Vector3(x + 0.2f, 0.51f, 0f), new Vector3(0.08f, 0.08f, 0.08f), Palette.Metal);

        var zoneObject = b.Scene.CreateObject("DrinkZone", t);
        zoneObject.Transform.LocalPosition = new Vector3(x + 0.55f, 0f, 0f);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.4f, 0f);
        zone.Size = new Vector3(0.9f, 0.8f, 1.1f);

        var cue = b.Group("CueAnchor", t, new Vector3(x, 2.75f, 0f)).Transform;
        return new Parts(root, level, zone, cue);
    }
}
