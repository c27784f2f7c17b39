using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// The way marker: a small plate with the place's name and an arrow, leading to the house or the water when
/// the mouse needs them. Built after the home corner, whose zones and points it leads to.
/// </summary>
internal static class WayMarkerArea
{
    private static readonly Color Plate = new(0.98f, 0.95f, 0.86f, 0.94f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.14f);
    private static readonly Color ArrowColour = new(0.95f, 0.55f, 0.15f);

    private const float ArrowSize = 72f;

    // Ahead of the doorway, where the way home turns in.
    private const float DoorwayOut = 0.7f;

    public static WayMarkerScript Build(SceneKit kit, InterfaceHandles ui, PlayerHandles player, MouseHouseHandles house)
    {
        var builder = ui.Hud.Ui;
        var canvas = ui.Hud.Canvas.GetComponent<Canvas>()!;
        var home = house.Props.HomeZone;
        var doorway = kit.Scene.CreateObject("WayHomeDoorway", home.Transform);
        var homeSize = kit.Data.HomeCorner.HomeZone.Size;
        doorway.Transform.LocalPosition = new Vector3(0f, 0f, homeSize.Z * 0.5f + DoorwayOut);

        var rect = builder.Element("WayMarker", canvas.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 56f));
        builder.Image(rect, Plate, cornerRadius: 28f);
        var name = builder.Label(builder.Stretched("WayMarkerText", rect.Transform), "", 30f, Ink);
        var arrow = builder.Element("WayMarkerArrow", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ArrowSize));
        var sprites = Enumerable.Range(0, 8).Select(i =>
        {
            var angle = i * MathF.PI / 4f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            return new Sprite($"way-arrow-{i}", IconStyle.Outlined(ArrowSize, [SpriteShapes.TriangleArrow(new Vector2(0.5f, 0.5f), 0.74f, direction, ArrowColour)]));
        }).ToArray();
        var arrowImage = builder.Image(arrow, Color.White, sprites[0]);

        // On an object of its own: the marker's object is switched off while there is nowhere to lead.
        var script = kit.Scene.CreateObject("WayMarkerScript").AddComponent<WayMarkerScript>();
        script.player = player.Player;
        script.canvas = canvas;
        script.marker = rect;
        script.arrow = arrow;
        script.arrowImage = arrowImage;
        script.nameText = name;
        script.arrowSprites = sprites;
        script.sleepZone = house.SleepZone;
        script.homeZone = home;
        script.sleepPoint = house.SleepPoint;
        script.doorway = doorway.Transform;
        script.drinkZone = house.Props.DrinkZone;
        return script;
    }
}
