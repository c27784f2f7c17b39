using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The flat as its area files describe it, under one "Apartment" object, with a solid of its own shape for
/// every piece marked solid. Pieces with a handle can be found by it for the areas' wiring.
/// </summary>
internal sealed class FlatLayout
{
    private static readonly Vector3[] CylinderHull = CylinderPoints(12);

    private readonly Dictionary<string, Transform> _handles = new(StringComparer.Ordinal);
    private readonly List<(GameObject Piece, PieceKind Kind)> _solids = new();
    private readonly List<(PieceData Piece, Transform Parent)> _shadows = new();
    private readonly List<MeshRenderer> _cutaway = new();
    private readonly List<MeshRenderer> _small = new();
    private readonly Dictionary<Color, string> _colourNames = new();
    private readonly List<MeshRenderer> _windows = new();
    private readonly List<MeshRenderer> _floors = new();

    private FlatLayout(Transform root, IReadOnlyDictionary<string, Color> palette)
    {
        Root = root;
        // Pieces carry their colour, not its name; the first name of a colour picks its surface.
        foreach (var (name, colour) in palette)
            _colourNames.TryAdd(colour, name);
    }

    public Transform Root { get; }

    /// <summary>The window panes, which show the view outside.</summary>
    public IReadOnlyList<MeshRenderer> Windows => _windows;

    /// <summary>The pieces on the cutaway layer, in the order of the files.</summary>
    public IReadOnlyList<MeshRenderer> CutawayPieces => _cutaway;

    /// <summary>
    /// Pieces standing on the floor that are small beside the rooms (a table's legs, a fallen book, a pot):
    /// too small for the camera to pull in before, so hidden while they stand in its view of the mouse.
    /// </summary>
    public IReadOnlyList<MeshRenderer> SmallStandingPieces => _small;

    // A footprint of at most this much either way, this high at most, standing within this of the floor.
    private const float SmallFootprint = 1.5f;
    private const float SmallHeight = 1.6f;
    private const float NearFloor = 0.15f;

    private static bool IsSmallStanding(MeshRenderer renderer, Vector3 size)
    {
        var bottom = renderer.Transform.Position.Y - size.Y / 2f;
        return size.X <= SmallFootprint && size.Z <= SmallFootprint && size.Y <= SmallHeight && bottom <= NearFloor;
    }

    /// <summary>
    /// The room the mouse can be in, in world space: over the floors (the solid pieces on the ground
    /// layer) from a little under their tops up to the top of the highest solid. Empty when nothing is solid.
    /// </summary>
    public Bounds Interior { get; private set; }

    public static FlatLayout Build(SceneKit kit)
    {
        var b = kit.Blockout;
        var flat = new FlatLayout(b.Group("Apartment", null, Vector3.Zero).Transform, kit.Data.Palette.Colours);
        foreach (var file in GameData.AreaFiles)
        {
            var area = kit.Data.Areas[file];
            var group = b.Group(area.Name, flat.Root, area.Place).Transform;
            if (area.Handle is { } handle) flat._handles[handle] = group;
            foreach (var piece in area.Pieces) flat.Piece(b, piece, group);
        }
        // Solids go on once every piece stands, in the order of the pieces.
        foreach (var (piece, kind) in flat._solids)
        {
            if (kind == PieceKind.Box) piece.AddComponent<BoxCollider>();
            else piece.AddComponent<MeshCollider>().SetPoints(CylinderHull);
        }
        flat.Interior = flat.MeasureInterior();
        // The floors darken round what stands on them: every solid piece but the floors.
        var occluders = new List<Bounds>();
        foreach (var (piece, _) in flat._solids)
        {
            if (piece.GetComponent<MeshRenderer>() is { Mesh: { } mesh } r && !flat._floors.Contains(r))
                occluders.Add(mesh.Bounds.Transform(piece.Transform.LocalToWorldMatrix));
        }
        Looks.FloorOcclusion.Bake(flat._floors, occluders, b.Assets.Looks.BakedFloors);
        // Shadows last, beside their pieces rather than under their scale.
        foreach (var (piece, parent) in flat._shadows) Shadow(b, piece, parent);
        return flat;
    }

    /// <summary>The piece with this handle, one of <see cref="FlatRules.RequiredHandles"/>, which the load has checked.</summary>
    public Transform Handle(string handle) =>
        _handles.TryGetValue(handle, out var found)
            ? found
            : throw new InvalidOperationException(FlatRules.RequiredHandles.ContainsKey(handle)
                ? $"The flat has no piece with the handle '{handle}'."
                : $"The handle '{handle}' is not in FlatRules.RequiredHandles, so the load does not check it.");

    /// <summary>
    /// The piece with this handle, for <paramref name="what"/>. List the handle in
    /// <see cref="FlatRules.RequiredHandles"/> too, so a file without it is refused at load, not here.
    /// </summary>
    /// <exception cref="Engine.Content.ContentException">No area file gives a piece this handle.</exception>
    public Transform Handle(string handle, string what) =>
        _handles.TryGetValue(handle, out var found)
            ? found
            : throw new Engine.Content.ContentException("Data/Flat", handle, $"no piece has this handle; the game needs one for {what}");

    public Transform? TryHandle(string handle) => _handles.GetValueOrDefault(handle);

    private void Piece(Blockout b, PieceData piece, Transform parent)
    {
        Transform transform;
        if (piece.Kind == PieceKind.Group)
        {
            var group = b.Group(piece.Name, parent, piece.Place);
            if (piece.Turn != Vector3.Zero) group.Transform.LocalEulerAngles = piece.Turn;
            transform = group.Transform;
        }
        else
        {
            var mesh = b.Assets.Shapes.For(piece.Kind);
            var layer = piece.Layer switch
            {
                FlatRules.GroundLayer => GameLayers.Ground,
                FlatRules.CutawayLayer => GameLayers.Cutaway,
                _ => 0,
            };
            var turn = piece.Turn == Vector3.Zero ? (Vector3?)null : piece.Turn;
            var renderer = b.Part(piece.Name, parent, mesh, piece.Place, piece.Size!.Value, piece.Colour!.Value, turn, layer);
            transform = renderer.Transform;
            var colourName = _colourNames.GetValueOrDefault(piece.Colour.Value);
            if (b.Assets.Looks.Dress(b, renderer, piece.Kind, colourName, piece.Size.Value))
                _windows.Add(renderer);
            if (piece.Kind == PieceKind.Box && colourName is "floorboards" or "kitchenTiles" or "houseFloor")
                _floors.Add(renderer);
            if (piece.Solid == true) _solids.Add((renderer.GameObject, piece.Kind));
            if (layer == GameLayers.Cutaway) _cutaway.Add(renderer);
            else if (IsSmallStanding(renderer, piece.Size.Value)) _small.Add(renderer);
            if (piece.Shadow is { } reach) _shadows.Add((piece, parent));
        }
        if (piece.Handle is { } handle) _handles[handle] = transform;
        foreach (var child in piece.Pieces) Piece(b, child, transform);
    }

    // A saved position a little under a floor's top is still a mouse standing on it; one far below is not.
    private const float UnderFloor = 0.5f;

    private Bounds MeasureInterior()
    {
        Bounds? floors = null, solids = null;
        var floorTop = float.PositiveInfinity;
        foreach (var (piece, _) in _solids)
        {
            // The pieces are unit shapes scaled to their size, so the unit box is their extent.
            var box = new Bounds(new Vector3(-0.5f), new Vector3(0.5f)).Transform(piece.Transform.LocalToWorldMatrix);
            solids = solids?.Union(box) ?? box;
            if (piece.Layer != GameLayers.Ground) continue;
            floors = floors?.Union(box) ?? box;
            floorTop = MathF.Min(floorTop, box.Max.Y);
        }
        if (floors is not { } f || solids is not { } s) return default;
        return new Bounds(new Vector3(f.Min.X, floorTop - UnderFloor, f.Min.Z), new Vector3(f.Max.X, s.Max.Y, f.Max.Z));
    }

    // A soft shadow under the piece's foot, turned with it about the vertical only.
    private static void Shadow(Blockout b, PieceData piece, Transform parent)
    {
        var size = piece.Size!.Value;
        var round = piece.Kind is PieceKind.Cylinder or PieceKind.Sphere or PieceKind.Cone;
        var go = b.Scene.CreateObject(piece.Name + "Shadow", parent);
        go.Transform.LocalPosition = new Vector3(piece.Place.X, piece.Place.Y - size.Y * 0.5f + ContactShadow.Lift, piece.Place.Z);
        if (piece.Turn.Y != 0f) go.Transform.LocalEulerAngles = new Vector3(0f, piece.Turn.Y, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = ContactShadow.Build(go.Name, size.X, size.Z, round, piece.Shadow!.Value);
        // Just under opaque, so it is drawn in the see-through pass; its corners' alpha does the fading.
        var material = b.Assets.Material("contact-shadow", new Color(1f, 1f, 1f, 0.99f));
        material.Unlit = true;
        renderer.SharedMaterial = material;
    }

    // The unit cylinder (diameter 1, height 1, about the Y axis) as the hull of two rings.
    private static Vector3[] CylinderPoints(int segments)
    {
        var points = new Vector3[segments * 2];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var x = 0.5f * MathF.Cos(a);
            var z = 0.5f * MathF.Sin(a);
            points[2 * i] = new Vector3(x, -0.5f, z);
            points[2 * i + 1] = new Vector3(x, 0.5f, z);
        }
        return points;
    }
}
