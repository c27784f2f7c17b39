using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.World;

/// <summary>Every piece the flat's spawners lay out comes to rest on what it lies on, frozen, and never inside it.</summary>
public class ItemRestTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void Every_spawned_piece_freezes_on_its_surface(int seed)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed);
        host.RunSeconds(6f);

        var items = host.ActiveScene.FindObjectsOfType<ItemScript>().Where(i => i.GetComponent<FoodScript>() is not null).ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var lowest = Lowest(item.solidColider!);
            var surface = SurfaceUnder(host, item.Transform.Position);
            Assert.False(item.isSolid, $"{item.GameObject.Path} still settling at {item.Transform.Position}, velocity {item.rb!.Velocity}");
            Assert.True(lowest > surface - 0.005f, $"{item.GameObject.Path} at {item.Transform.Position} lies {surface - lowest:0.000} inside the surface at {surface}");
        }
    }

    [Fact]
    public void A_piece_that_lands_and_keeps_creeping_is_frozen_all_the_same()
    {
        // Made over a surface that is not solid (the rug, 4 cm over the floor), a piece falls; at rest on the
        // floor its body still reports a small downward speed, which must not keep it settling for ever.
        var data = TestContent.Data;
        var points = data.Spawners.Food.Points.ToArray();
        points[10] = new Vector3(15.2f, 0.04f, 5.6f);
        var overRug = data with { Spawners = data.Spawners with { Food = data.Spawners.Food with { Points = points } } };
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed: 3, overRug);
        host.RunSeconds(6f);

        static float FromPoint(ItemScript i) => Vector2.Distance(new Vector2(15.2f, 5.6f), new Vector2(i.Transform.Position.X, i.Transform.Position.Z));
        var seed = host.ActiveScene.FindObjectsOfType<ItemScript>().MinBy(FromPoint)!;
        Assert.True(FromPoint(seed) < 1.2f, $"this seed no longer puts a piece on the rug point (nearest at {seed.Transform.Position})");
        Assert.False(seed.isSolid, $"still settling at {seed.Transform.Position}, velocity {seed.rb!.Velocity}");
        // Landing from a fall, a body sinks up to about 1.5 cm into what it lands on before the contact holds
        // it (the same depth a put-down item may end at); it must not go on sinking from there.
        Assert.True(Lowest(seed.solidColider!) > -0.02f, $"{-Lowest(seed.solidColider!):0.000} inside the floor");
        var frozenAt = seed.Transform.Position;
        host.RunSeconds(2f);
        Assert.Equal(frozenAt, seed.Transform.Position);
    }

    private static float Lowest(MeshCollider collider)
    {
        var world = collider.Transform.LocalToWorldMatrix;
        // A hull when it has points, else the box of its bounds.
        var points = collider.Points.Count > 0
            ? collider.Points
            : Enumerable.Range(0, 8).Select(i => collider.Center + collider.Size * 0.5f *
                new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f)).ToList();
        return points.Min(p => Vector3.Transform(p, world).Y);
    }

    // The top of the highest solid of the flat under the point (the floors and furniture, not the pieces themselves).
    private static float SurfaceUnder(GameHost host, Vector3 point)
    {
        var top = float.NegativeInfinity;
        var boxes = new List<BoxCollider>();
        host.Named("Apartment").GetComponentsInChildren(boxes);
        foreach (var box in boxes)
        {
            var (min, max) = box.WorldBounds;
            if (point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z && max.Y <= point.Y + 0.05f)
                top = MathF.Max(top, max.Y);
        }
        return top;
    }
}
