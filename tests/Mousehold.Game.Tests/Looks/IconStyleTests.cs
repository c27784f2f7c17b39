using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Looks;

/// <summary>The interface icons' shared drawing: a concave glyph filled exactly, and an edge that frames the
/// whole glyph instead of cutting across it.</summary>
public sealed class IconStyleTests
{
    [Fact]
    public void The_crescent_fills_exactly_the_outer_disc_less_the_cut()
    {
        var moon = new GameIcons().Moon;
        var index = moon.Shapes.ToList().FindIndex(s => s.Kind == SpriteShapeKind.Polygon);
        var shape = moon.Shapes[index];
        var triangles = moon.GetTriangles(index).ToArray();
        var covered = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = shape.Points[triangles[t]];
            var b = shape.Points[triangles[t + 1]];
            var c = shape.Points[triangles[t + 2]];
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross >= 0f, "a triangle of the crescent is turned over");
            covered += cross * 0.5f;
        }
        var outline = 0f;
        for (var i = 0; i < shape.Points.Length; i++)
        {
            var p = shape.Points[i];
            var q = shape.Points[(i + 1) % shape.Points.Length];
            outline += (p.X * q.Y - q.X * p.Y) * 0.5f;
        }
        // Overlapping or missing triangles would make the cover differ from the outline's own area.
        Assert.Equal(MathF.Abs(outline), covered, 4);
        // A crescent, not a full disc: well under the outer disc (radius 0.36) yet a fair part of it.
        var disc = MathF.PI * 0.36f * 0.36f;
        Assert.InRange(covered, disc * 0.2f, disc * 0.6f);
    }

    public static TheoryData<string, Sprite> OutlinedIcons()
    {
        var icons = new GameIcons();
        return new TheoryData<string, Sprite>
        {
            { "heart", icons.Heart }, { "cheese", icons.Cheese }, { "drop", icons.Drop }, { "moon", icons.Moon },
            { "smile", icons.Smile }, { "pause", icons.Pause }, { "eat", IconSprites.Eat() }, { "pick up", IconSprites.PickUp() },
            { "drink", IconSprites.Drink() }, { "sleep", IconSprites.Sleep() }, { "save", IconSprites.Save() },
            { "use", IconSprites.Interact() }, { "jump", IconSprites.Jump() }, { "bite", IconSprites.Attack() },
            { "quests", IconSprites.Quest() }, { "video", AdsIcons.WatchVideo() },
        };
    }

    [Theory]
    [MemberData(nameof(OutlinedIcons))]
    public void Every_edge_is_painted_before_any_fill_of_its_glyph(string name, Sprite icon)
    {
        // Past a button's disc and rim, the glyph starts with its edges; an edge after a fill would draw a
        // dark seam across the glyph where two of its pieces overlap.
        var shapes = icon.Shapes.SkipWhile(s => s.Kind is SpriteShapeKind.Circle && s.Size == 0.5f || s.Kind is SpriteShapeKind.Ring && s.Color == IconStyle.Rim).ToList();
        var edges = shapes.TakeWhile(s => s.Color == IconStyle.Ink).Count();
        Assert.True(edges > 0, $"{name} has no edge");
        var fills = shapes.Skip(edges).Take(edges).ToList();
        Assert.Equal(edges, fills.Count);
        Assert.All(fills, s => Assert.NotEqual(IconStyle.Ink, s.Color));
        // Each edge reaches one line beyond its piece: a circle's radius grows by exactly one line weight.
        for (var i = 0; i < edges; i++)
            if (fills[i].Kind == SpriteShapeKind.Circle)
                Assert.True(shapes[i].Size > fills[i].Size, $"{name}: an edge sits inside its fill");
    }
}
