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

    /// <summary>The shade of the floor's top vertex nearest a world point.</summary>
    private static float ShadeNear(MeshRenderer floor, Vector3 point)
    {
        var mesh = floor.Mesh!;
        var world = floor.Transform.LocalToWorldMatrix;
        var best = float.MaxValue;
        var shade = 1f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.Normals[i].Y < 0.5f)
                continue;
            var p = Vector3.Transform(mesh.Positions[i], world);
            var d = (p.X - point.X) * (p.X - point.X) + (p.Z - point.Z) * (p.Z - point.Z);
            if (d < best)
            {
                best = d;
                shade = mesh.Colors[i].R;
            }
        }
        return shade;
    }
}
