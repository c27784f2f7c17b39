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
    public Surface Spine { get; } = Make("book-spine", 256, SurfacePainter.Spine, 1f, TextureMapping.Mesh);
    public Surface View { get; } = Make("window-view", 256, SurfacePainter.WindowView, 1f, TextureMapping.Mesh);

    private Surface? _rug;
    private readonly Dictionary<string, Mesh[]> _dust = [];

    /// <summary>The floors' baked meshes, by what they were baked from, so a reload does not bake again.</summary>
    public Dictionary<string, Mesh> BakedFloors { get; } = [];

    /// <summary>The loop of dust meshes for the shaft from a window with these corners down to <paramref name="floor"/>, made the first time it is asked for.</summary>
    public Mesh[] DustLoop(Vector3[] corners, Vector3[] floor)
    {
        var key = string.Join(";", corners.Select(c => $"{c.X:0.###},{c.Y:0.###},{c.Z:0.###}"));
        if (!_dust.TryGetValue(key, out var frames))
        {
            frames = new Mesh[Dust.Frames];
            for (var f = 0; f < frames.Length; f++)
                frames[f] = Dust.Frame(corners, floor, f);
            _dust[key] = frames;
        }
        return frames;
    }

    /// <summary>Every texture made so far (the rug once a scene has asked for it).</summary>
    public IEnumerable<Texture> Textures()
    {
        foreach (var surface in new[] { Planks, SmallPlanks, Grain, Fabric, Tiles, Spine, View, _rug })
            if (surface is not null)
                yield return surface.Texture;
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
        // Sizes are rounded to steps of a half octave: a cut of 0.06 on a side of 1.3 or of 1.7 looks the
        // same, and pieces that share a mesh are drawn together (a shelf of books in one draw per colour).
        var key = new Vector3(Step(size.X), Step(size.Y), Step(size.Z));
        if (_bevelled.TryGetValue((key, bevel), out var mesh))
            return mesh;
        var cut = new Vector3(Cut(key.X), Cut(key.Y), Cut(key.Z));
        mesh = MeshFactory.BevelledBox(Vector3.One, cut, $"bevelled-box-{key.X:0.###}x{key.Y:0.###}x{key.Z:0.###}-{bevel:0.###}");
        _bevelled.Add((key, bevel), mesh);
        return mesh;

        float Cut(float side) => MathF.Min(bevel, side / 3f) / side;
        static float Step(float side) => MathF.Pow(2f, MathF.Round(MathF.Log2(side) * 2f) / 2f);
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
            // Walls stay plain paint: they fill a third of the screen, and a texture that faint is not worth
            // a lookup a pixel there on a software rasteriser; the shader's darkening at the floor does more.
            "wall" or "ceiling" or "skirting" => ((Surface?)null, 0f),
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
        Wear(b, renderer, surface, colour);
        return false;
    }

    /// <summary>Puts <paramref name="surface"/> on the renderer, tinted by <paramref name="colour"/> (its own colour when left out).</summary>
    public static void Wear(Blockout b, MeshRenderer renderer, Surface surface, Color? colour = null)
    {
        var tint = colour ?? renderer.SharedMaterial.Color;
        var material = b.Assets.Material($"{surface.Texture.Name}-{tint.R:0.###}-{tint.G:0.###}-{tint.B:0.###}-{tint.A:0.###}", tint);
        material.Surface = surface;
        renderer.SharedMaterial = material;
    }

    private Mesh? _menuHouse;

    /// <summary>A little wooden house with a pitched roof and a round door, standing behind the menu's mouse.</summary>
    public Mesh MenuHouse => _menuHouse ??= BuildMenuHouse();

    private static Mesh BuildMenuHouse()
    {
        var walls = new Color(0.82f, 0.64f, 0.44f);
        var roof = new Color(0.55f, 0.32f, 0.22f);
        var door = new Color(0.3f, 0.2f, 0.14f);
        var place = Matrix4x4.CreateScale(0.75f) * Matrix4x4.CreateRotationY(0.45f) * Matrix4x4.CreateTranslation(-1.35f, 0f, 1.95f);
        var wedge = MeshFactory.Wedge(new Vector3(1.35f, 0.8f, 2.3f));
        return MeshFactory.Merge("menu-house",
        [
            new MeshPart(MeshFactory.BevelledBox(new Vector3(2.2f, 1.6f, 1.9f), 0.06f), Matrix4x4.CreateTranslation(0f, 0.8f, 0f) * place, walls),
            // Two slopes meeting at the ridge: each wedge's tall edge along the middle.
            new MeshPart(wedge, Matrix4x4.CreateTranslation(0.675f, 2f, 0f) * place, roof),
            new MeshPart(wedge, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-0.675f, 2f, 0f) * place, roof),
            new MeshPart(MeshFactory.Cylinder(0.42f, 0.08f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.2f, 0.5f, -0.96f) * place, door),
            new MeshPart(MeshFactory.Box(new Vector3(0.84f, 0.5f, 0.08f)), Matrix4x4.CreateTranslation(0.2f, 0.25f, -0.96f) * place, door),
        ]);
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
