using System.Numerics;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Looks;

/// <summary>
/// The flat's dressing changes how pieces look, never where they are or what they collide with: meshes
/// swapped in keep their unit box's bounds, and the floors' baked darkening falls where walls and
/// furniture stand.
/// </summary>
public class FlatLookTests
{
    private static readonly Lazy<GameHost> Host = new(() => GameTestHost.RealGame(GameContent.GameSceneIndex));

    [Theory]
    [InlineData("LivingRoomFloor")]
    [InlineData("KitchenFloor")]
    [InlineData("Base")]
    [InlineData("Book00")]
    [InlineData("LivingRoomWindow")]
    public void DressedPiecesKeepTheUnitBoxBounds(string piece)
    {
        var renderer = Renderer(piece);
        Assert.Equal(new Vector3(-0.5f), renderer.Mesh!.Bounds.Min);
        Assert.Equal(new Vector3(0.5f), renderer.Mesh.Bounds.Max);
    }

    [Fact]
    public void TheLivingRoomFloorIsDarkestInItsCornerDarkerByAWallThanInTheOpen()
    {
        // The living room runs from x 0 to 24 and z 0 to 16, walls all round.
        var floor = Renderer("LivingRoomFloor");
        var corner = ShadeNear(floor, new Vector3(0.05f, 0f, 15.95f));
        var wall = ShadeNear(floor, new Vector3(6f, 0f, 15.95f));
        var open = ShadeNear(floor, new Vector3(6f, 0f, 6f));
        Assert.True(corner < wall, $"corner {corner}, by the wall {wall}");
        Assert.True(wall < open - 0.1f, $"by the wall {wall}, open floor {open}");
        Assert.Equal(1f, open, 3);
    }

    /// <summary>
    /// The baked top draws open floor in larger pieces than the darkened cells, and still closes without a gap:
    /// an edge that ended in the middle of a neighbour's would let single pixels of the background through.
    /// </summary>
    [Theory]
    [InlineData("LivingRoomFloor", 0.5f)]
    [InlineData("KitchenFloor", 0.6f)]
    public void TheBakedFloorTopIsWholeWithNoEdgeEndingInAnother(string name, float mostOfTheCellsTriangles)
    {
        var mesh = Renderer(name).Mesh!;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var area = 0f;
        var top = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            if (a.Y < 0.49f || b.Y < 0.49f || c.Y < 0.49f)
                continue;
            top++;
            var up = Vector3.Cross(b - a, c - a).Y;
            // Every top triangle wound as the cells are, so none is culled as facing away.
            Assert.True(up > 0f, $"top triangle {t / 3} is wound the other way or is flat ({up})");
            area += up / 2f;
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = p.X < q.X || (p.X == q.X && p.Z < q.Z) ? (p, q) : (q, p);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        Assert.Equal(1f, area, 3);
        foreach (var ((p, q), uses) in edges)
        {
            var onRim = (MathF.Abs(p.X) > 0.4999f && p.X == q.X) || (MathF.Abs(p.Z) > 0.4999f && p.Z == q.Z);
            Assert.True(uses == (onRim ? 1 : 2), $"edge {p} to {q} is in {uses} triangles");
        }
        var cells = MathF.Ceiling(Renderer(name).Transform.LocalScale.X / Mousehold.Game.Scenes.Looks.FloorOcclusion.Cell) *
                    MathF.Ceiling(Renderer(name).Transform.LocalScale.Z / Mousehold.Game.Scenes.Looks.FloorOcclusion.Cell);
        Assert.True(top < cells * 2 * mostOfTheCellsTriangles, $"{top} triangles on a top of {cells} cells");
    }

    [Fact]
    public void SurfacesArePaintedOnlyWhenAWindowAsksForThem()
    {
        var renderer = Renderer("LivingRoomFloor");
        var texture = renderer.SharedMaterial.Surface!.Texture;
        Assert.False(texture.IsPainted);
        Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels.Length);
        Assert.True(texture.IsPainted);
    }

    private static MeshRenderer Renderer(string name) =>
        Host.Value.ActiveScene!.FindByName(name)?.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"no renderer '{name}'");

    /// <summary>The shade the floor's top shows at a world point: its triangle's corners' shades blended there.</summary>
    private static float ShadeNear(MeshRenderer floor, Vector3 point)
    {
        var mesh = floor.Mesh!;
        var world = floor.Transform.LocalToWorldMatrix;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            int ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
            if (mesh.Normals[ia].Y < 0.5f || mesh.Normals[ib].Y < 0.5f || mesh.Normals[ic].Y < 0.5f)
                continue;
            Vector3 a = Vector3.Transform(positions[ia], world), b = Vector3.Transform(positions[ib], world), c = Vector3.Transform(positions[ic], world);
            var area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            var u = ((b.X - point.X) * (c.Z - point.Z) - (c.X - point.X) * (b.Z - point.Z)) / area;
            var v = ((c.X - point.X) * (a.Z - point.Z) - (a.X - point.X) * (c.Z - point.Z)) / area;
            var w = 1f - u - v;
            if (u >= -1e-5f && v >= -1e-5f && w >= -1e-5f)
                return u * mesh.Colors[ia].R + v * mesh.Colors[ib].R + w * mesh.Colors[ic].R;
        }
        throw new InvalidOperationException($"no top triangle of {mesh.Name} under {point}");
    }
}
