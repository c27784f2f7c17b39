using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// Everything the scenes share, made once per host (sounds, pictures, shapes, materials, state machines)
/// and kept in its services, so reloads do not rebuild them and two hosts never share one.
/// </summary>
public sealed class GameAssets
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<ContentRecords.FoodKindData, Mesh> _foodLooks = new();

    public ShapeMeshes Shapes { get; } = new();

    public GameSounds Sounds { get; } = new();

    public GameIcons Icons { get; } = new();

    /// <summary>The flat's painted surfaces and softened shapes.</summary>
    internal Looks.FlatLooks Looks { get; } = new();

    public AnimatorController MouseController { get; } = Animations.CreateMouse();

    public AnimatorController PestController { get; } = Animations.CreatePest();

    public static GameAssets For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new GameAssets());
    }

    /// <summary>
    /// A food kind's shape with its details baked in, one mesh in coloured vertices, centred on the shape's
    /// place: one draw per item however many details it has. Made once per kind of the loaded data.
    /// </summary>
    public Mesh FoodLook(ContentRecords.FoodKindData kind) => _foodLooks.GetValue(kind, k =>
        // Lying food is mostly small on screen: a copy from the shapes' coarser levels stands in there.
        Look(k, coarse: false).WithCoarser(Look(k, coarse: true), FoodCoarserBelow));

    private const float FoodCoarserBelow = 0.03f;

    private Mesh Look(ContentRecords.FoodKindData k, bool coarse)
    {
        // Details (a cheese's holes, a seed's stripe) are a fraction of the piece: two levels coarser than it.
        Mesh Shape(ContentRecords.PieceKind kind, int coarser)
        {
            var mesh = Shapes.For(kind);
            for (var i = 0; i < coarser && mesh.Coarser is { } next; i++)
                mesh = next;
            return mesh;
        }
        var level = coarse ? 1 : 0;
        var parts = new List<MeshPart> { new(Shape(k.Shape, level), System.Numerics.Matrix4x4.CreateScale(k.Size), k.Colour) };
        foreach (var d in k.Details)
            parts.Add(new MeshPart(Shape(d.Shape, level + 2),
                System.Numerics.Matrix4x4.CreateScale(d.Size) * System.Numerics.Matrix4x4.CreateFromQuaternion(EulerMath.FromEulerDegrees(d.Turn)) *
                System.Numerics.Matrix4x4.CreateTranslation(d.Place - k.Place), d.Colour));
        return MeshFactory.Merge(coarse ? "food-" + k.Name + "-coarse" : "food-" + k.Name, parts);
    }

    /// <summary>The shared material of this name, made with <paramref name="color"/> the first time.</summary>
    public Material Material(string name, Color color)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name, color);
            _materials[name] = material;
        }
        return material;
    }
}
