using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The water drinker around the flat's bottle piece: the bottle hangs upside down in two clamps on a back
/// plate against the wall, its cap at the bottom and a metal spout angled down and out to mouse height. The
/// water is a body inside the bottle on a pivot at its bottom, so scaling the pivot's height lowers the water
/// from the top, as drinking does. The drinker's local +x points away from the wall; the trigger for the
/// drink zone is centred under the spout's tip, where a mouse drinking from it stands.
/// </summary>
internal static class DrinkerModel
{
    private static readonly Color WaterBody = new(0.3f, 0.62f, 0.95f);
    private static readonly Color Cap = new(0.86f, 0.3f, 0.26f);

    // Spout: length and tilt from the vertical, its lower end out from the wall.
    private const float SpoutLength = 0.42f;
    private const float SpoutTilt = 28f;

    public sealed record Parts(GameObject Root, Transform Water, BoxCollider Zone, Transform CueAnchor);

    public static Parts Build(Blockout b, Transform drinker, Transform bottle)
    {
        var p = bottle.LocalPosition;
        var size = bottle.LocalScale;
        var radius = size.X * 0.5f;
        var bottom = p.Y - size.Y * 0.5f;
        var top = p.Y + size.Y * 0.5f;
        var glass = bottle.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial.Color ?? new Color(0.86f, 0.94f, 1f, 0.32f);

        // Opaque water, drawn before the blended glass around it; air at the top of the bottle.
        var level = b.Group("WaterLevel", drinker, new Vector3(p.X, bottom + 0.02f, p.Z)).Transform;
        level.LocalScale = new Vector3(1f, size.Y - 0.16f, 1f);
        b.Cylinder("WaterBody", level, new Vector3(0f, 0.5f, 0f), new Vector3(size.X * 0.85f, 1f, size.Z * 0.85f), WaterBody)
            .GameObject.AddComponent<Looks.WaterWobble>();

        b.Sphere("BottleTop", drinker, new Vector3(p.X, top, p.Z), new Vector3(size.X, 0.22f, size.Z), glass);
        b.Cylinder("Cap", drinker, new Vector3(p.X, bottom - 0.06f, p.Z), new Vector3(size.X * 0.7f, 0.14f, size.Z * 0.7f), Cap);
        var tilt = SpoutTilt * MathF.PI / 180f;
        var upper = new Vector3(p.X, bottom - 0.13f, p.Z);
        var half = SpoutLength * 0.5f;
        var centre = upper + new Vector3(MathF.Sin(tilt) * half, -MathF.Cos(tilt) * half, 0f);
        b.Cylinder("Spout", drinker, centre, new Vector3(0.06f, SpoutLength, 0.06f), Palette.Metal, new Vector3(0f, 0f, SpoutTilt));
        b.Sphere("SpoutTip", drinker, centre + (centre - upper), new Vector3(0.08f, 0.08f, 0.08f), Palette.Metal);

        var plateX = p.X - radius - 0.025f;
        b.Box("BackPlate", drinker, new Vector3(plateX, p.Y, p.Z), new Vector3(0.04f, size.Y * 0.9f, 0.34f), Palette.Metal);
        foreach (var at in new[] { 0.22f, 0.8f })
        {
            var y = bottom + size.Y * at;
            b.Cylinder("Clamp", drinker, new Vector3(p.X, y, p.Z), new Vector3(size.X * 1.12f, 0.05f, size.Z * 1.12f), Palette.Metal);
            b.Box("ClampArm", drinker, new Vector3(plateX + 0.06f, y, p.Z), new Vector3(0.1f, 0.05f, 0.06f), Palette.Metal);
        }

        var zoneObject = b.Scene.CreateObject("DrinkZone", drinker);
        var tip = centre + (centre - upper);
        zoneObject.Transform.LocalPosition = new Vector3(tip.X, 0f, p.Z);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.4f, 0f);
        zone.Size = new Vector3(0.9f, 0.8f, 1.1f);

        var cue = b.Group("CueAnchor", drinker, new Vector3(p.X, top + 0.55f, p.Z)).Transform;
        return new Parts(drinker.GameObject, level, zone, cue);
    }
}
