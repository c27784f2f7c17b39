/*
 * Blocks out the flat from simple boxes, cylinders and spheres, and makes the parts that should
 * stop the mouse solid. Build is the way in: it makes the root group, lets each section method
 * hang its own group under it, and finally walks the finished tree to add colliders. Positions are
 * relative to the enclosing group; the root and the room groups sit at the origin, so their direct
 * children use the flat's own coordinates. Object names matter here, because the collider pass
 * decides by name what the mouse may pass through. The spawn point lists are fixed coordinates on
 * the floor and must be kept in step with the furniture by hand.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Content;

/// <summary>
/// The flat, seen from a mouse's eye: a living room (x 0..24, z 0..16) and a kitchen (x 24..38) joined by
/// a wide doorway, walls 12 high. The mouse's home is in the living room's south-west corner; the pests
/// start away from it. One unit is about one mouse length.
/// </summary>
internal sealed class Apartment
{
    /// <summary>
    /// The walls, the lintel and the ceiling all derive from this height; the ceiling box is
    /// centred 0.1 above it, so its underside rests exactly on the wall tops.
    /// </summary>
    public const float WallHeight = 12f;
    private const float WallThickness = 0.4f;

    /// <summary>
    /// Solidify compares meshes against this blockout's shared shapes, so the flat has to be built
    /// and solidified with the same instance.
    /// </summary>
    private readonly Blockout _b;
    private readonly Transform _root;

    private Apartment(Blockout b)
    {
        _b = b;
        _root = b.Group("Apartment", null, Vector3.Zero).Transform;
    }

    /// <summary>
    /// Null until MouseHome has run, so it is set on the flat that Build returns. It is the group's
    /// transform, whose origin is the bottom centre of the crate, at (1.8, 0, 5) in the flat.
    /// </summary>
    public Transform? FoodStorage { get; private set; }

    public static Apartment Build(Blockout b)
    {
        var flat = new Apartment(b);
        flat.Shell();
        flat.MouseHome();
        flat.LivingRoom();
        flat.Kitchen();
        // Has to come last: it visits the objects that exist at this moment, so anything added to
        // the tree afterwards gets no collider.
        flat.Solidify(flat._root);
        return flat;
    }

    // Parts the mouse walks over or through: the rug is a step too flat to matter, the wheel is entered,
    // the bottle and the windows hang out of reach, the grain heap is walked into to eat, leaves are up high.
    private static readonly HashSet<string> NotSolid =
    [
        "Rug", "Wheel", "Bottle", "WaterColumn", "Spout", "Door", "LivingRoomWindow", "KitchenWindow",
        "FoodMixture", "LeavesLow", "LeavesHigh",
    ];

    /// <summary>
    /// Computed once and shared by the solid cylinders. The points are in the unit mesh's space, so
    /// the object's own scale gives the hull its real size.
    /// </summary>
    private static readonly Vector3[] CylinderHull = CylinderPoints(12);

    /// <summary>Gives every box and cylinder of the flat a solid of its own shape, so the mouse and the camera meet it.</summary>
    private void Solidify(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            // Names are compared whole and at any depth: "Door" lets the mouse house's door
            // through, while "DoorwayLintel" stays solid. A new object that reuses a listed name
            // becomes passable too.
            var go = child.GameObject;
            // Skirting boards stay visual: the wall behind them stops the mouse, and their top edge at a
            // mouse's shoulder height would only make the capsule ride up.
            if (go.GetComponent<MeshRenderer>() is { } renderer && !NotSolid.Contains(go.Name) && !go.Name.Contains("Skirting", StringComparison.Ordinal))
            {
                // The shape is recognised by mesh instance, not by name or size. A sphere matches
                // neither branch and stays without a collider, even when its name is not in
                // NotSolid.
                if (ReferenceEquals(renderer.Mesh, _b.Assets.Shapes.Box))
                    go.AddComponent<BoxCollider>();
                else if (ReferenceEquals(renderer.Mesh, _b.Assets.Shapes.Cylinder))
                    go.AddComponent<MeshCollider>().SetPoints(CylinderHull);
            }
            // Runs for skipped objects as well, since a group has no renderer of its own but holds
            // the parts that need solids.
            Solidify(child);
        }
    }

    // The unit cylinder (diameter 1, height 1, about the Y axis) as the hull of two rings.
    private static Vector3[] CylinderPoints(int segments)
    {
        // Two points per segment, the bottom one at the even index and the top one at the odd: 12
        // segments give 24 points.
        var points = new Vector3[segments * 2];
        for (var i = 0; i < segments; i++)
        {
            // The angle stops one step short of a full turn, so the first point is not repeated.
            // With 12 segments the step is 30 degrees, and i = 3 gives x = 0, z = 0.5.
            var a = MathF.Tau * i / segments;
            var x = 0.5f * MathF.Cos(a);
            var z = 0.5f * MathF.Sin(a);
            points[2 * i] = new Vector3(x, -0.5f, z);
            points[2 * i + 1] = new Vector3(x, 0.5f, z);
        }
        return points;
    }

    /// <summary>Where the food spawner may put food: mostly in the kitchen, a few in the living room.</summary>
    public static IReadOnlyList<Vector3> FoodSpawnPoints { get; } =
    [
        new(30f, 0f, 8.5f), new(32.5f, 0f, 10.2f), new(35f, 0f, 12.8f), new(35.5f, 0f, 2.6f), new(27f, 0f, 4f),
        new(29f, 0f, 13.6f), new(7.5f, 0f, 7f), new(18f, 0f, 4f), new(20f, 0f, 11f),
    ];

    /// <summary>Where the pests start: spread over both rooms, away from the mouse's home corner.</summary>
    public static IReadOnlyList<Vector3> EnemySpawnPoints { get; } =
    [
        new(28f, 0f, 6f), new(34f, 0f, 8f), new(20f, 0f, 6f), new(16f, 0f, 3f), new(21f, 0f, 13f),
    ];

    /// <summary>
    /// The floors are centred at -0.1 and 0.2 thick, which puts their tops at y = 0, the level
    /// everything else stands on. They meet at x = 24, under the dividing wall.
    /// </summary>
    private void Shell()
    {
        var shell = _b.Group("Rooms", _root, Vector3.Zero).Transform;
        _b.Box("LivingRoomFloor", shell, new Vector3(12f, -0.1f, 8f), new Vector3(24f, 0.2f, 16f), Palette.Floorboards, layer: GameLayers.Ground);
        _b.Box("KitchenFloor", shell, new Vector3(31f, -0.1f, 8f), new Vector3(14f, 0.2f, 16f), Palette.KitchenTiles, layer: GameLayers.Ground);
        _b.Box("Ceiling", shell, new Vector3(19f, WallHeight + 0.1f, 8f), new Vector3(38.8f, 0.2f, 16.8f), Palette.Ceiling);

        // 38.8 in all: the north and south walls run one thickness past the rooms at each end and
        // close the corners, so the west and east walls need only the 16 between them.
        const float full = 38f + 2f * WallThickness;
        // Outer walls are shifted outwards by half their thickness, so their inner faces lie on
        // the room's bounds, here z = 0.
        Wall(shell, "SouthWall", new Vector3(19f, 0f, -WallThickness / 2f), new Vector3(full, WallHeight, WallThickness));
        Wall(shell, "NorthWall", new Vector3(19f, 0f, 16f + WallThickness / 2f), new Vector3(full, WallHeight, WallThickness));
        Wall(shell, "WestWall", new Vector3(-WallThickness / 2f, 0f, 8f), new Vector3(WallThickness, WallHeight, 16f));
        Wall(shell, "EastWall", new Vector3(38f + WallThickness / 2f, 0f, 8f), new Vector3(WallThickness, WallHeight, 16f));
        // The wall between the rooms, with a doorway six units wide and nine high.
        Wall(shell, "DividerSouth", new Vector3(24f, 0f, 2.5f), new Vector3(WallThickness, WallHeight, 5f));
        // Covers z 11 to 16 as its southern twin covers 0 to 5. The lintel's length of 6 has to
        // match the gap between them if either changes.
        Wall(shell, "DividerNorth", new Vector3(24f, 0f, 13.5f), new Vector3(WallThickness, WallHeight, 5f));
        _b.BoxOnFloor("DoorwayLintel", shell, new Vector3(24f, 9f, 8f), new Vector3(WallThickness, WallHeight - 9f, 6f), Palette.Wall);

        // The pane's faces lie at z 15.945 and 15.995, just in front of the wall's inner face at
        // 16, so the two surfaces do not coincide and flicker.
        _b.Box("LivingRoomWindow", shell, new Vector3(5f, 5.5f, 15.97f), new Vector3(5f, 5f, 0.05f), Palette.Window);
        _b.Box("LivingRoomWindowSill", shell, new Vector3(5f, 2.9f, 15.8f), new Vector3(5.6f, 0.2f, 0.4f), Palette.LightWood);
        _b.Box("KitchenWindow", shell, new Vector3(37.97f, 6f, 7f), new Vector3(0.05f, 4f, 4f), Palette.Window);
    }

    private void Wall(Transform parent, string name, Vector3 bottomCentre, Vector3 size)
    {
        _b.BoxOnFloor(name, parent, bottomCentre, size, Palette.Wall);
        // A skirting board on both long faces makes the wall's foot readable from a mouse's height.
        var alongX = size.X >= size.Z;
        // Half the wall's thickness plus half the board's 0.08 sets the board flush against the
        // face. For the south wall that is 0.24, so board A spans z 0 to 0.08 inside the room.
        var offset = alongX ? new Vector3(0f, 0f, size.Z / 2f + 0.04f) : new Vector3(size.X / 2f + 0.04f, 0f, 0f);
        var boardSize = alongX ? new Vector3(size.X, 0.45f, 0.08f) : new Vector3(0.08f, 0.45f, size.Z);
        // The word "Skirting" in the name is what keeps Solidify from giving the board a collider.
        _b.BoxOnFloor(name + "SkirtingA", parent, bottomCentre + offset, boardSize, Palette.Skirting);
        _b.BoxOnFloor(name + "SkirtingB", parent, bottomCentre - offset, boardSize, Palette.Skirting);
    }

    private void MouseHome()
    {
        var home = _b.Group("MouseHome", _root, new Vector3(2.4f, 0f, 2.4f)).Transform;
        var house = _b.Group("MouseHouse", home, Vector3.Zero).Transform;
        // Hollow, with a doorway under the round door, so the mouse can go in to sleep.
        const float t = 0.12f;
        // The house is 2.5 square; each wall is pulled in by half its thickness, so the outer
        // faces stay at 1.25 from the centre.
        _b.BoxOnFloor("BackWall", house, new Vector3(0f, 0f, -1.25f + t / 2f), new Vector3(2.5f, 1.9f, t), Palette.LightWood);
        _b.BoxOnFloor("LeftWall", house, new Vector3(-1.25f + t / 2f, 0f, 0f), new Vector3(t, 1.9f, 2.5f), Palette.LightWood);
        _b.BoxOnFloor("RightWall", house, new Vector3(1.25f - t / 2f, 0f, 0f), new Vector3(t, 1.9f, 2.5f), Palette.LightWood);
        // The front pieces end at x -0.45 and 0.45, leaving an opening 0.9 wide; the piece above
        // starts at 1.05 and reaches the other walls' height of 1.9.
        _b.BoxOnFloor("FrontWallLeft", house, new Vector3(-0.85f, 0f, 1.25f - t / 2f), new Vector3(0.8f, 1.9f, t), Palette.LightWood);
        _b.BoxOnFloor("FrontWallRight", house, new Vector3(0.85f, 0f, 1.25f - t / 2f), new Vector3(0.8f, 1.9f, t), Palette.LightWood);
        _b.BoxOnFloor("FrontWallTop", house, new Vector3(0f, 1.05f, 1.25f - t / 2f), new Vector3(0.9f, 0.85f, t), Palette.LightWood);
        _b.Box("Ceiling", house, new Vector3(0f, 1.95f, 0f), new Vector3(2.5f, 0.1f, 2.5f), Palette.LightWood);
        // The two panels tilt by mirrored angles and are long enough for their inner ends to cross
        // slightly at the ridge, which leaves no gap.
        _b.Box("RoofLeft", house, new Vector3(-0.62f, 2.25f, 0f), new Vector3(1.6f, 0.18f, 2.8f), Palette.DarkWood, new Vector3(0f, 0f, 32f));
        _b.Box("RoofRight", house, new Vector3(0.62f, 2.25f, 0f), new Vector3(1.6f, 0.18f, 2.8f), Palette.DarkWood, new Vector3(0f, 0f, -32f));
        // The round door faces the room.
        _b.Cylinder("Door", house, new Vector3(0f, 0.55f, 1.26f), new Vector3(0.95f, 0.04f, 0.95f), Palette.DarkWood, new Vector3(90f, 0f, 0f));

        var drinker = _b.Group("WaterDrinker", house, new Vector3(1.4f, 0f, 0.3f)).Transform;
        _b.Cylinder("Bottle", drinker, new Vector3(0f, 1.45f, 0f), new Vector3(0.4f, 1.1f, 0.4f), new Color(0.85f, 0.92f, 1f, 0.6f));
        // Narrower and shorter than the bottle, so it stays wholly inside and shows through the
        // translucent wall.
        _b.Cylinder("WaterColumn", drinker, new Vector3(0f, 1.35f, 0f), new Vector3(0.32f, 0.8f, 0.32f), Palette.Water);
        _b.Cylinder("Spout", drinker, new Vector3(0.12f, 0.78f, 0f), new Vector3(0.06f, 0.3f, 0.06f), Palette.Metal, new Vector3(0f, 0f, 30f));

        var wheel = _b.Group("RunningWheel", home, new Vector3(3.4f, 0f, -0.6f)).Transform;
        // A quarter turn about z lays the axle along x. The radius of 0.85 about a centre at 1.05
        // leaves the rim 0.2 above the floor, and the width of 0.6 clears the stands on both
        // sides.
        _b.Cylinder("Wheel", wheel, new Vector3(0f, 1.05f, 0f), new Vector3(1.7f, 0.6f, 1.7f), Palette.Metal, new Vector3(0f, 0f, 90f));
        _b.BoxOnFloor("StandLeft", wheel, new Vector3(-0.42f, 0f, 0f), new Vector3(0.1f, 1.05f, 0.5f), Palette.DarkWood);
        _b.BoxOnFloor("StandRight", wheel, new Vector3(0.42f, 0f, 0f), new Vector3(0.1f, 1.05f, 0.5f), Palette.DarkWood);

        var storage = _b.Group("FoodStorage", home, new Vector3(-0.6f, 0f, 2.6f));
        FoodStorage = storage.Transform;
        _b.BoxOnFloor("Crate", storage.Transform, Vector3.Zero, new Vector3(1.1f, 0.6f, 0.9f), Palette.Wood);
        _b.Cylinder("Bowl", storage.Transform, new Vector3(1.15f, 0.1f, 0f), new Vector3(0.8f, 0.2f, 0.8f), Palette.Pot);
    }

    private void LivingRoom()
    {
        var room = _b.Group("LivingRoom", _root, Vector3.Zero).Transform;
        _b.BoxOnFloor("Rug", room, new Vector3(13f, 0f, 8f), new Vector3(9f, 0.04f, 6f), Palette.Rug);

        var sofa = _b.Group("Sofa", room, new Vector3(13f, 0f, 14.2f)).Transform;
        _b.BoxOnFloor("Base", sofa, Vector3.Zero, new Vector3(8f, 1.2f, 3.2f), Palette.Sofa);
        _b.BoxOnFloor("SeatLeft", sofa, new Vector3(-1.85f, 1.2f, -0.2f), new Vector3(3.6f, 0.3f, 2.6f), Palette.SofaCushion);
        _b.BoxOnFloor("SeatRight", sofa, new Vector3(1.85f, 1.2f, -0.2f), new Vector3(3.6f, 0.3f, 2.6f), Palette.SofaCushion);
        _b.BoxOnFloor("Back", sofa, new Vector3(0f, 0f, 1.25f), new Vector3(8f, 4f, 0.8f), Palette.Sofa);
        _b.BoxOnFloor("ArmLeft", sofa, new Vector3(-3.65f, 0f, 0f), new Vector3(0.7f, 2.4f, 3.2f), Palette.Sofa);
        _b.BoxOnFloor("ArmRight", sofa, new Vector3(3.65f, 0f, 0f), new Vector3(0.7f, 2.4f, 3.2f), Palette.Sofa);

        var table = _b.Group("LowTable", room, new Vector3(13f, 0f, 8f)).Transform;
        _b.Box("Top", table, new Vector3(0f, 1.3f, 0f), new Vector3(3.6f, 0.2f, 2f), Palette.Wood);
        // The leg height equals the underside of the top, 1.3 - 0.1 = 1.2; change one and the
        // other has to follow.
        Legs(table, new Vector2(1.6f, 0.8f), 1.2f, 0.2f, Palette.DarkWood);

        // At x = 0.7 the back panel starts at 0.1, just clear of the west wall's skirting board,
        // which reaches 0.08.
        var shelf = _b.Group("Bookshelf", room, new Vector3(0.7f, 0f, 11f)).Transform;
        _b.BoxOnFloor("SideA", shelf, new Vector3(0f, 0f, -2f), new Vector3(1.2f, 9f, 0.15f), Palette.Wood);
        _b.BoxOnFloor("SideB", shelf, new Vector3(0f, 0f, 2f), new Vector3(1.2f, 9f, 0.15f), Palette.Wood);
        _b.BoxOnFloor("BackPanel", shelf, new Vector3(-0.55f, 0f, 0f), new Vector3(0.1f, 9f, 4f), Palette.DarkWood);
        Color[] books = [Palette.BookRed, Palette.BookBlue, Palette.BookGreen, Palette.Cereal];
        for (var level = 0; level < 5; level++)
        {
            // The height of a shelf's upper surface, where its books stand: 0.3, 2.45, 4.6, 6.75
            // and 8.9, the last just under the side panels' 9.
            var y = 0.3f + level * 2.15f;
            _b.BoxOnFloor($"Shelf{level}", shelf, new Vector3(0f, y - 0.15f, 0f), new Vector3(1.2f, 0.15f, 4f), Palette.Wood);
            // The fifth board is the lid and carries no books.
            if (level == 4) break;
            for (var k = 0; k < 6; k++)
            {
                // Varies the heights in a fixed pattern, the same in each build. Level 1, book 2
                // gives 17 % 5 = 2 and so 1.54; the tallest is 1.78, which fits the clear 2.0
                // between boards.
                var height = 1.3f + 0.12f * ((k * 7 + level * 3) % 5);
                _b.BoxOnFloor($"Book{level}{k}", shelf, new Vector3(0f, y, -1.6f + 0.5f * k), new Vector3(0.9f, height, 0.4f), books[(k + level) % books.Length]);
            }
        }
        // One book lies on the floor: a step a mouse can jump onto.
        _b.BoxOnFloor("FallenBook", room, new Vector3(3.2f, 0f, 9.5f), new Vector3(1.4f, 0.35f, 1f), Palette.BookBlue);

        Plant(room, "PlantBySofa", new Vector3(21.5f, 0f, 14.5f));
        Plant(room, "PlantByWindow", new Vector3(9f, 0f, 14.8f));
    }

    private void Kitchen()
    {
        var room = _b.Group("Kitchen", _root, Vector3.Zero).Transform;
        var table = _b.Group("KitchenTable", room, new Vector3(31f, 0f, 9f)).Transform;
        _b.Box("Top", table, new Vector3(0f, 4.4f, 0f), new Vector3(5f, 0.25f, 3.2f), Palette.LightWood);
        Legs(table, new Vector2(2.2f, 1.3f), 4.3f, 0.3f, Palette.Wood);

        var chair = _b.Group("Chair", room, new Vector3(31f, 0f, 5.8f)).Transform;
        _b.Box("Seat", chair, new Vector3(0f, 2.7f, 0f), new Vector3(1.8f, 0.2f, 1.8f), Palette.Wood);
        // Stands on the seat's upper surface at 2.8, on the side away from the table, so the chair
        // faces it.
        _b.BoxOnFloor("Back", chair, new Vector3(0f, 2.8f, -0.8f), new Vector3(1.8f, 2.2f, 0.2f), Palette.Wood);
        Legs(chair, new Vector2(0.75f, 0.75f), 2.6f, 0.18f, Palette.DarkWood);

        _b.BoxOnFloor("Counter", room, new Vector3(29.5f, 0f, 15.2f), new Vector3(9f, 4.5f, 1.6f), Palette.Counter);
        _b.BoxOnFloor("CounterTop", room, new Vector3(29.5f, 4.5f, 15.15f), new Vector3(9.2f, 0.15f, 1.8f), Palette.LightWood);
        _b.BoxOnFloor("Fridge", room, new Vector3(36.7f, 0f, 14.6f), new Vector3(2.4f, 9f, 2.4f), Palette.Fridge);
        // Cylinder places by the centre, unlike BoxOnFloor, so y has to be half the height for the
        // bin to stand on the floor.
        _b.Cylinder("Bin", room, new Vector3(36.8f, 1.2f, 1.4f), new Vector3(1.6f, 2.4f, 1.6f), Palette.Bin);

        _b.BoxOnFloor("FoodPack", room, new Vector3(27.4f, 0f, 12.9f), new Vector3(1f, 1.6f, 0.5f), Palette.Cereal);
        // Centred on the floor, so just the upper half shows, as a mound 0.175 high.
        _b.Sphere("FoodMixture", room, new Vector3(33f, 0f, 3.4f), new Vector3(1.6f, 0.35f, 1.2f), Palette.Grain);
    }

    /// <summary>
    /// halfSpan is the distance from the parent's centre to the leg centres, not to the edge of the
    /// top, so it has to stay smaller than half the top's size.
    /// </summary>
    private void Legs(Transform parent, Vector2 halfSpan, float height, float thickness, Color color)
    {
        var i = 0;
        foreach (var x in new[] { -halfSpan.X, halfSpan.X })
            foreach (var z in new[] { -halfSpan.Y, halfSpan.Y })
                _b.BoxOnFloor($"Leg{i++}", parent, new Vector3(x, 0f, z), new Vector3(thickness, height, thickness), color);
    }

    private void Plant(Transform parent, string name, Vector3 at)
    {
        var plant = _b.Group(name, parent, at).Transform;
        _b.Cylinder("Pot", plant, new Vector3(0f, 0.7f, 0f), new Vector3(1.2f, 1.4f, 1.2f), Palette.Pot);
        // The lower ball begins at 1.4, exactly the pot's rim, and the upper one overlaps it, so
        // the plant has no gaps.
        _b.Sphere("LeavesLow", plant, new Vector3(0f, 2.2f, 0f), new Vector3(2f, 1.6f, 2f), Palette.Leaf);
        _b.Sphere("LeavesHigh", plant, new Vector3(0.2f, 3.2f, -0.1f), new Vector3(1.4f, 1.4f, 1.4f), Palette.Leaf);
    }
}
