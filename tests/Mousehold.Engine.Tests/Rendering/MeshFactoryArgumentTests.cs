/*
 * Feeds the mesh factory and the mesh builder input they must refuse, and checks that the error
 * helps to find the culprit. Shape sizes and counts must be blamed on the right parameter, while
 * custom and merged meshes must be named in the message. The tables hold actions, so the bad call
 * runs inside the assertion that expects it to throw.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>Bad sizes and counts are refused at the factory, naming the argument, before they become broken geometry.</summary>
public class MeshFactoryArgumentTests
{
    /// <summary>
    /// Several rows sit just past a limit: MaxSegments + 1, or a capsule 0.9 high whose two caps of
    /// radius 0.5 alone need 1.0. The parameter name in the last column must change along with any
    /// rename in the factory.
    /// </summary>
    public static TheoryData<string, Action, string> BadShapes => new()
    {
        { "box with a flat side", () => MeshFactory.Box(new Vector3(1f, 0f, 1f)), "size" },
        { "sphere with negative radius", () => MeshFactory.Sphere(-1f), "radius" },
        { "sphere with NaN radius", () => MeshFactory.Sphere(float.NaN), "radius" },
        { "sphere with 3 segments", () => MeshFactory.Sphere(1f, 3), "segments" },
        { "cylinder with 2 segments", () => MeshFactory.Cylinder(1f, 1f, 2), "segments" },
        { "cone with too many segments", () => MeshFactory.Cone(1f, 1f, MeshFactory.MaxSegments + 1), "segments" },
        { "capsule shorter than its caps", () => MeshFactory.Capsule(0.5f, 0.9f), "height" },
        { "disc with zero radius", () => MeshFactory.Disc(0f, 12, Color.Black, Color.Clear), "radius" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void OutOfRangeArgumentIsNamed(string label, Action make, string parameter)
    {
        // Assert.Throws wants this exact exception type; a plain ArgumentException would fail the
        // test.
        var error = Assert.Throws<ArgumentOutOfRangeException>(make);
        Assert.True(error.ParamName == parameter, $"{label}: blamed '{error.ParamName}'");
    }

    /// <summary>
    /// Three points on the x axis span no area and so have no normal; index 3 is one past the last
    /// of three vertices; one colour cannot cover three vertices.
    /// </summary>
    public static TheoryData<string, Action> BadCustomMeshes => new()
    {
        { "corner count not a multiple of three", () => MeshFactory.FromTriangles("stool", [Vector3.Zero, Vector3.UnitX]) },
        { "triangle without area", () => MeshFactory.FromTriangles("stool", [Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f]) },
        { "index out of range", () => MeshFactory.FromTriangles("stool", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]) },
        { "colour count mismatch", () => MeshFactory.FromTriangles("stool", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], [Color.White]) },
        { "merge of nothing", () => MeshFactory.Merge("stool", []) },
        { "merge with a zero scale", () => MeshFactory.Merge("stool", [new MeshPart(MeshFactory.Box(Vector3.One), Matrix4x4.CreateScale(0f))]) },
    };

    [Theory]
    [MemberData(nameof(BadCustomMeshes))]
    public void BadCustomMeshNamesTheMesh(string label, Action make)
    {
        // ThrowsAny also accepts derived types, since these rows care about the message and not
        // about which argument error it is.
        var error = Assert.ThrowsAny<ArgumentException>(make);
        Assert.True(error.Message.Contains("stool") || error.Message.Contains("Box"), $"{label}: '{error.Message}' names no mesh");
    }

    [Fact]
    public void BuilderRefusesIndicesOfVerticesItDoesNotHave()
    {
        var builder = new MeshBuilder();
        builder.AddVertex(Vector3.Zero, Vector3.UnitY);
        // With one vertex added, index 0 is valid and 1 is the first that is not.
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddTriangle(0, 0, 1));
        Assert.Throws<ArgumentException>(() => builder.AddVertex(Vector3.One, Vector3.Zero));
        // The refused calls added nothing to draw, so the builder still has no triangle to build
        // from.
        Assert.Throws<InvalidOperationException>(() => builder.Build("empty"));
    }
}
