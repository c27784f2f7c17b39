/*
 * Checks that a blob shadow lies on the ground below its item, keeps its radius at every tested
 * height and fades as the item rises.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

public class BlobShadowTests
{
    private static readonly Mesh Body = MeshFactory.Box(new Vector3(1f, 0.45f, 0.5f));

    [Theory]
    [InlineData(0.225f, 0.4f)]
    [InlineData(1.725f, 0.2f)]
    [InlineData(10f, 0f)]
    public void ShadowSitsUnderTheItemAndFadesWithHeight(float centreY, float expectedOpacity)
    {
        // The box is 0.45 high, so centres of 0.225 and 1.725 put its underside at 0 and 1.5: full
        // opacity, then half of it for a fadeHeight of 3.
        var item = new DrawItem(Body, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(2f, centreY, -1f), Color.White);
        var shadow = BlobShadow.Under(item, groundY: 0f, opacity: 0.4f, fadeHeight: 3f);
        Assert.Equal(new Vector3(2f, 0f, -1f), shadow.GroundPoint, new Vector3Comparer(1e-5f));
        Assert.Equal(0.4125f, shadow.Radius, 1e-4f);
        Assert.Equal(expectedOpacity, shadow.Opacity, 1e-4f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Nearly equal vectors must share a hash, which a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
