/*
 * Checks what merging does to positions, normals, winding, colours and identity, mostly by merging
 * one unit box under a range of transforms. The table of transforms feeds two theories: one
 * compares normals with the faces, the other compares bounds. The box is shared by the tests, so
 * merging must leave its source meshes unchanged.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>Merging moves each part where its transform says, keeps normals on their faces and bakes the tint.</summary>
public class MeshMergeTests
{
    private static readonly Mesh Unit = MeshFactory.Box(Vector3.One);

    /// <summary>
    /// System.Numerics applies a product from left to right, so the squashed row scales, then
    /// turns, then moves. A mirror in one axis has a negative determinant and turns triangles
    /// inside out unless their order is reversed; mirrored in two axes, -2 * 1 * -0.5 = 1, the
    /// winding already holds.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms => new()
    {
        { "translation", Matrix4x4.CreateTranslation(3f, 0f, -2f) },
        { "yaw 90", Matrix4x4.CreateRotationY(MathF.PI / 2f) },
        { "squashed then turned", Matrix4x4.CreateScale(4f, 0.25f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "mirror in x", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 1f, 0f) },
        { "mirror in x and z", Matrix4x4.CreateScale(-2f, 1f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void FlatNormalsStayEqualToTheFaceNormalsAfterTheTransform(string label, Matrix4x4 transform)
    {
        var merged = MeshFactory.Merge(label, [new MeshPart(Unit, transform)]);
        for (var t = 0; t < merged.TriangleCount; t++)
        {
            var face = Vector3.Normalize(MeshChecks.WindingCross(merged, t));
            for (var c = 0; c < 3; c++)
                Assert.True(Vector3.Distance(face, MeshChecks.CornerNormal(merged, t, c)) < 1e-4f, $"{label}: triangle {t} corner {c}");
        }
        // Normals and winding could agree and still both point inward, which the loop above would
        // accept; the sign of the volume settles it.
        Assert.True(MeshChecks.SignedVolume(merged) > 0f, $"{label}: merged box winds inward");
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void BoundsAreTheTransformedPartBounds(string label, Matrix4x4 transform)
    {
        var merged = MeshFactory.Merge(label, [new MeshPart(Unit, transform)]);
        // A box's corners are its vertices, so transforming its bounds is exact.
        var expected = Unit.Bounds.Transform(transform);
        // A negative scale swaps the ends of an axis: x from -0.5 to 0.5 times -2 runs from 1 to
        // -1, so the bounds must be sorted again to give a minimum of -1.
        Assert.True(Vector3.Distance(expected.Min, merged.Bounds.Min) < 1e-4f, $"{label}: min {merged.Bounds.Min} vs {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, merged.Bounds.Max) < 1e-4f, $"{label}: max {merged.Bounds.Max} vs {expected.Max}");
    }

    [Fact]
    public void TintMultipliesVertexColoursAndUntintedPartsStayWhite()
    {
        var striped = MeshFactory.FromTriangles("striped", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2],
            [new Color(1f, 0.5f, 0f), new Color(1f, 0.5f, 0f), new Color(1f, 0.5f, 0f)]);
        var tint = new Color(0.5f, 0.5f, 1f, 0.5f);
        var merged = MeshFactory.Merge("mixed",
        [
            new MeshPart(striped, Matrix4x4.Identity, tint),
            MeshPart.At(Unit, new Vector3(5f, 0f, 0f)),
        ]);

        Assert.True(merged.HasColors);
        // Parts are written in the order given, so the triangle owns vertices 0 to 2. Per channel,
        // 1 * 0.5 = 0.5, 0.5 * 0.5 = 0.25 and 0 * 1 = 0.
        for (var i = 0; i < 3; i++)
            Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), merged.Colors[i]);
        // Once one part has colours the whole mesh carries them, so the plain box must be filled
        // with white, which leaves its look unchanged when multiplied.
        for (var i = 3; i < merged.VertexCount; i++)
            Assert.Equal(Color.White, merged.Colors[i]);
    }

    [Fact]
    public void EachMergedMeshIsANewIdentityAndSourcesAreUntouched()
    {
        // ToArray takes a copy, so a change made in place by Merge would show up in the later
        // comparison.
        var before = Unit.Positions.ToArray();
        var a = MeshFactory.Merge("a", [MeshPart.At(Unit, Vector3.One)]);
        var b = MeshFactory.Merge("a", [MeshPart.At(Unit, Vector3.One)]);
        // The same name and the same parts still give different ids.
        Assert.NotEqual(a.Id, b.Id);
        Assert.NotEqual(Unit.Id, a.Id);
        Assert.Equal(before, Unit.Positions.ToArray());
        Assert.False(a.HasColors);
    }
}
