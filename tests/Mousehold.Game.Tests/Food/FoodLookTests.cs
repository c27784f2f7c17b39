using System.Numerics;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Food;

/// <summary>Each food kind is drawn as its shape with its details in their own colours, in one draw, and is as big as its shape.</summary>
public class FoodLookTests
{
    public static TheoryData<string> Kinds => new(TestContent.Data.Food.Kinds.Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_item_is_one_mesh_with_every_colour_of_its_kind_and_the_size_of_its_shape(string name)
    {
        var kind = TestContent.Data.Food.Kinds.Single(k => k.Name == name);
        Assert.NotEmpty(kind.Details);
        GameObject item = null!;
        GameTestHost.Load(scene => item = scene.Instantiate(Foods.Template(kind), new Vector3(3f, 0f, 3f), Quaternion.Identity));

        var renderers = new List<MeshRenderer>();
        item.GetComponentsInChildren(renderers);
        var look = Assert.Single(renderers);
        var colours = look.Mesh!.Colors.ToArray().Distinct().ToArray();
        Assert.Contains(kind.Colour, colours);
        Assert.All(kind.Details, d => Assert.Contains(d.Colour, colours));

        // The details sit on the shape: the look is no bigger than the shape, a little over for raised spots.
        var bounds = look.Mesh.Bounds.Transform(look.Transform.LocalToWorldMatrix);
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        Assert.InRange(bounds.Size.X, kind.Size.X - 0.001f, kind.Size.X + 0.05f);
        Assert.InRange(bounds.Size.Z, kind.Size.Z - 0.001f, kind.Size.Z + 0.1f);
    }
}
