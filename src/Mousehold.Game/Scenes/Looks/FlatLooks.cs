using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// How the flat's pieces are dressed: which painted surface each palette colour wears, which pieces get
/// bevelled edges, and the picture box the windows show their view on. Made once per host with its assets;
/// the textures are painted only when a window first draws them.
/// </summary>
internal sealed class FlatLooks
{
    private readonly Dictionary<(Vector3 Size, float Bevel), Mesh> _bevelled = [];

    public Surface Planks { get; } = Make("planks", 512, SurfacePainter.Planks, 3.6f);
    public Surface SmallPlanks { get; } = Make("planks-small", 512, SurfacePainter.Planks, 2.4f);
    public Surface Grain { get; } = Make("wood-grain", 256, SurfacePainter.WoodGrain, 3f);
    public Surface Fabric { get; } = Make("fabric", 128, SurfacePainter.Fabric, 1f);
    public Surface Tiles { get; } = Make("tiles", 256, SurfacePainter.Tiles, 3.2f);
    public Surface Paint { get; } = Make("paint", 256, SurfacePainter.Paint, 8f);
    public Surface Spine { get; } = Make("book-spine", 256, SurfacePainter.Spine, 1f, TextureMapping.Mesh);
    public Surface View { get; } = Make("window-view", 256, SurfacePainter.WindowView, 1f, TextureMapping.Mesh);

    private Surface? _rug;
    private readonly Dictionary<string, Mesh?[]> _dust = [];

    /// <summary>The loop of dust meshes for the shaft from a window with these corners, filled as it plays.</summary>
    public Mesh?[] DustLoop(Vector3[] corners)
    {
        var key = string.Join(";", corners.Select(c => $"{c.X:0.###},{c.Y:0.###},{c.Z:0.###}"));
        if (!_dust.TryGetValue(key, out var frames))
            _dust[key] = frames = new Mesh?[Dust.Frames];
        return frames;
    }

    /// <summary>The rug, painted in its palette colour and laid once over its top.</summary>
    public Surface Rug(Color field) => _rug ??= new Surface(new Texture("rug", 512, 512, () => SurfacePainter.Rug(512, field)), 1f, TextureMapping.Mesh);

    /// <summary>
    /// A unit box whose faces each show a texture upright, (0, 0) at the bottom left seen from outside
    /// that face: the pane a window's view is drawn on.
    /// </summary>
    public Mesh PictureBox { get; } = BuildPictureBox();

    /// <summary>
    /// The unit box with its edges cut <paramref name="bevel"/> units in once scaled to <paramref name="size"/>
    /// (never more than a third of a side), shared by pieces of one size.
    /// </summary>
    public Mesh BevelledUnitBox(Vector3 size, float bevel)
    {
        if (_bevelled.TryGetValue((size, bevel), out var mesh))
            return mesh;
        var cut = new Vector3(Cut(size.X), Cut(size.Y), Cut(size.Z));
        mesh = MeshFactory.BevelledBox(Vector3.One, cut, $"bevelled-box-{size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}");
        _bevelled.Add((size, bevel), mesh);
        return mesh;

        float Cut(float side) => MathF.Min(bevel, side / 3f) / side;
    }

    /// <summary>
    /// Dresses one box, cylinder or sphere of the flat by its palette colour's name (and a book by its
    /// name): its surface, and bevelled edges for furniture boxes. Pieces of other colours stay plain.
    /// </summary>
    /// <returns>Whether the piece is a window pane.</returns>
    public bool Dress(Blockout b, MeshRenderer renderer, ContentRecords.PieceKind kind, string? colourName, Vector3 size)
    {
        var isBox = kind == ContentRecords.PieceKind.Box;
        var book = renderer.GameObject.Name.Contains("Book", StringComparison.Ordinal);
        var (surface, bevel) = colourName switch
        {
            _ when book && isBox => (Spine, 0.035f),
            "floorboards" => (Planks, 0f),
            "houseFloor" => (SmallPlanks, 0f),
            "kitchenTiles" => (Tiles, 0f),
            "wall" or "ceiling" or "skirting" => (Paint, 0f),
            "wood" or "darkWood" or "lightWood" => (Grain, 0.06f),
            "sofa" => (Fabric, 0.14f),
            "sofaCushion" => (Fabric, 0.2f),
            "fridge" or "counter" or "bin" => ((Surface?)null, 0.1f),
            _ => ((Surface?)null, 0f),
        };
        var colour = renderer.SharedMaterial.Color;
        if (colourName == "rug" && isBox)
        {
            surface = Rug(colour);
            colour = new Color(1f, 1f, 1f, colour.A);
        }
        if (colourName == "window" && isBox)
        {
            renderer.Mesh = PictureBox;
            var pane = b.Assets.Material("window-view", Color.White);
            pane.Surface = View;
            pane.Unlit = true;
            renderer.SharedMaterial = pane;
            return true;
        }
        if (isBox && bevel > 0f)
            renderer.Mesh = BevelledUnitBox(size, bevel);
        if (surface is null)
            return false;
        var material = b.Assets.Material($"{surface.Texture.Name}-{colour.R:0.###}-{colour.G:0.###}-{colour.B:0.###}-{colour.A:0.###}", colour);
        material.Surface = surface;
        renderer.SharedMaterial = material;
        return false;
    }

    private static Surface Make(string name, int size, Func<int, byte[]> paint, float repeat, TextureMapping mapping = TextureMapping.World) =>
        new(new Texture(name, size, size, () => paint(size)), repeat, mapping);

    private static Mesh BuildPictureBox()
    {
        var builder = new MeshBuilder();
        var h = 0.5f;
        // Each face from its bottom left, seen from outside: right along u, up along v.
        (Vector3 Normal, Vector3 Right)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, -Vector3.UnitX),
            (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (normal, right) in faces)
        {
            var up = Vector3.Cross(normal, right);
            var centre = normal * h;
            var a = builder.AddVertex(centre - right * h - up * h, normal, new Vector2(0f, 1f));
            var bb = builder.AddVertex(centre + right * h - up * h, normal, new Vector2(1f, 1f));
            var c = builder.AddVertex(centre + right * h + up * h, normal, new Vector2(1f, 0f));
            var d = builder.AddVertex(centre - right * h + up * h, normal, new Vector2(0f, 0f));
            // Cross(right, up) is the normal, so a-b-c winds outward.
            builder.AddTriangle(a, bb, c);
            builder.AddTriangle(a, c, d);
        }
        return builder.Build("picture-box");
    }
}
