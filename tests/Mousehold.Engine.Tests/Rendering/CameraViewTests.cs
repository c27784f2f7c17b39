/*
 * Pins down how a camera turns world points into screen positions and which settings it refuses.
 * The tests share one fixed camera, Ahead; a test that needs another view derives a copy through a
 * with expression or calls LookAt, so the shared one stays as it is. Expected values come from
 * plain geometry or from signs, so no second copy of the projection matrix is needed here.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Rendering;

/// <summary>The camera sees the left-handed world the way the player should: +X right, +Y up, +Z into the screen.</summary>
public class CameraViewTests
{
    /// <summary>
    /// With no rotation the camera looks along +Z, so a point ahead is found by adding a positive z
    /// to Position. The tests below rely on the 60 degree field of view and on the planes at 0.1
    /// and 100.
    /// </summary>
    private static readonly CameraView Ahead = new(new Vector3(0f, 1f, -10f), Quaternion.Identity, 60f, 0.1f, 100f);

    public static TheoryData<string, Vector3, int, int> Directions => new()
    {
        // world offset from a point ahead of the camera, expected sign of screen x and y (y up)
        { "right", Vector3.UnitX, 1, 0 },
        { "left", -Vector3.UnitX, -1, 0 },
        { "up", Vector3.UnitY, 0, 1 },
        { "down", -Vector3.UnitY, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void WorldAxesLandOnTheMatchingSideOfTheScreen(string label, Vector3 offset, int signX, int signY)
    {
        var ndc = Ahead.WorldToNdc(Ahead.Position + new Vector3(0f, 0f, 5f) + offset, 16f / 9f);
        Assert.NotNull(ndc);
        // Rounding to four places turns float residue into a plain zero, since Math.Sign would
        // report even 1e-9 as 1 and fail the rows that expect 0.
        Assert.True(Math.Sign(MathF.Round(ndc.Value.X, 4)) == signX, $"{label}: x {ndc.Value.X}");
        Assert.True(Math.Sign(MathF.Round(ndc.Value.Y, 4)) == signY, $"{label}: y {ndc.Value.Y}");
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        Assert.Equal(-1f, Ahead.WorldToNdc(Ahead.Position + new Vector3(0f, 0f, 0.1f), 1f)!.Value.Z, 1e-4f);
        Assert.Equal(1f, Ahead.WorldToNdc(Ahead.Position + new Vector3(0f, 0f, 100f), 1f)!.Value.Z, 1e-3f);
        // One unit behind the eye there is no meaningful projection, so the answer is null rather
        // than a mirrored point.
        Assert.Null(Ahead.WorldToNdc(Ahead.Position - Vector3.UnitZ, 1f));
    }

    [Fact]
    public void TopEdgeOfTheFieldOfViewMapsToTheTopOfTheScreen()
    {
        var distance = 4f;
        // Half of 60 degrees is 30, so at distance 4 the view reaches 4 * tan 30 = 2.31 above its
        // axis. That point must land on pixel row 0, as pixel y grows downward, and on the middle
        // column, 640.
        var halfHeight = distance * MathF.Tan(30f * MathF.PI / 180f);
        var top = Ahead.WorldToScreen(Ahead.Position + new Vector3(0f, halfHeight, distance), 1280f, 720f);
        Assert.NotNull(top);
        Assert.Equal(640f, top.Value.X, 0.01f);
        Assert.Equal(0f, top.Value.Y, 0.01f);
    }

    [Fact]
    public void YawOfNinetyDegreesLooksAlongPlusXWithPlusZOnTheLeft()
    {
        var turned = Ahead with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) };
        Assert.True(Vector3.Distance(Vector3.UnitX, turned.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, turned.Right) < 1e-5f);
        // Five ahead along +X and one towards +Z; as Right is now -Z, the point lies to the left.
        var ndc = turned.WorldToNdc(turned.Position + new Vector3(5f, 0f, 1f), 1f);
        Assert.True(ndc!.Value.X < 0f, "+Z should be on the left when facing +X");
    }

    public static TheoryData<Vector3, Vector3> LookAtPairs => new()
    {
        { new Vector3(0f, 3f, -8f), new Vector3(0f, 0.5f, 0f) },
        { new Vector3(4f, 2f, 4f), Vector3.Zero },
        { new Vector3(-1f, 6f, 2f), new Vector3(-1.5f, 0f, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(LookAtPairs))]
    public void LookAtPutsTheTargetInTheCentreWithTheHorizonLevel(Vector3 eye, Vector3 target)
    {
        var camera = CameraView.LookAt(eye, target);
        var ndc = camera.WorldToNdc(target, 16f / 9f)!.Value;
        Assert.Equal(0f, ndc.X, 1e-4f);
        Assert.Equal(0f, ndc.Y, 1e-4f);
        // A Right vector without a y part means no roll; the check on Up rules out a camera that
        // is level but upside down.
        Assert.Equal(0f, camera.Right.Y, 1e-5f);
        Assert.True(camera.Up.Y > 0f);
    }

    [Fact]
    public void BadProjectionSettingsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Ahead.ProjectionMatrix(0f));
        Assert.Throws<InvalidOperationException>(() => (Ahead with { NearPlane = 0f }).ProjectionMatrix(1f));
        Assert.Throws<InvalidOperationException>(() => (Ahead with { FieldOfView = 180f }).ProjectionMatrix(1f));
        Assert.Throws<ArgumentException>(() => CameraView.LookAt(Vector3.One, Vector3.One));
    }
}
