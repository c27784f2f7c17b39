/*
 * Feeds CameraCutawayScript.Crosses line segments around one thin wall and checks its yes or no,
 * the row's label being shown when a case fails.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Tests.Cameras;

/// <summary>Which boxes the line of sight from the camera to the mouse crosses.</summary>
public class CameraCutawayCrossingTests
{
    private static readonly Bounds Wall = new(new Vector3(-1f, 0f, -0.1f), new Vector3(1f, 2f, 0.1f));

    [Theory]
    [InlineData("through the middle", 0f, 1f, -3f, 0f, 1f, 3f, true)]
    [InlineData("short of the wall", 0f, 1f, -3f, 0f, 1f, -0.5f, false)]
    [InlineData("beside it", 1.5f, 1f, -3f, 1.5f, 1f, 3f, false)]
    [InlineData("grazing its edge, inside the margin", 1.1f, 1f, -3f, 1.1f, 1f, 3f, true)]
    [InlineData("over its top", 0f, 2.5f, -3f, 0f, 2.5f, 3f, false)]
    [InlineData("from inside it", 0f, 1f, 0f, 0f, 5f, 0f, true)]
    [InlineData("along it, outside", 0f, 1f, 0.5f, 3f, 1f, 0.5f, false)]
    [InlineData("diagonally over a corner", -3f, 3f, -3f, 3f, -1f, 3f, true)]
    public void A_segment_crosses_a_box_grown_by_the_margin(string label, float x0, float y0, float z0, float x1, float y1, float z1, bool crosses)
    {
        Assert.True(crosses == CameraCutawayScript.Crosses(Wall, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), CameraCutawayScript.Margin), label);
    }
}
