/*
 * Checks the orbiting camera at two levels. The axis and blend tests work on a bare FreeLookRig or
 * on CameraOrbit values, with no host or frame. The others call RigScene for a scene with a
 * target, a rig and a main camera, set the axes or let a small helper component drive them, run
 * frames, and compare the main camera's transform with the rig's orbit. The helper components get
 * their references after the load and before the first frame.
 */
using System.Numerics;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Cameras;

/// <summary>The orbiting camera: its two axes, its orbits, and the main camera it drives.</summary>
public class FreeLookRigTests
{
    /// <summary>
    /// Any angle is read back from 0 up to, but not including, 360: -90 gains one turn and gives
    /// 270, while 720 loses two and gives 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(370f, 10f)]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void The_horizontal_axis_wraps_around(float written, float read)
    {
        var rig = new FreeLookRig { HorizontalAxis = written };
        Assert.Equal(read, rig.HorizontalAxis, 1e-3f);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    public void The_vertical_axis_is_held_within_its_range(float written, float read)
    {
        var rig = new FreeLookRig { VerticalAxis = written };
        Assert.Equal(read, rig.VerticalAxis);
    }

    /// <summary>
    /// A write that is not finite is dropped and the earlier value stays. Infinity on the vertical
    /// axis tells this apart from clamping, which would have given 1.
    /// </summary>
    [Fact]
    public void A_value_that_is_not_a_number_leaves_the_axes_alone()
    {
        var rig = new FreeLookRig { HorizontalAxis = 40f, VerticalAxis = 0.2f };
        rig.HorizontalAxis = float.NaN;
        rig.VerticalAxis = float.PositiveInfinity;
        Assert.Equal((40f, 0.2f), (rig.HorizontalAxis, rig.VerticalAxis));
    }

    [Fact]
    public void The_vertical_axis_passes_through_all_three_orbits_without_a_corner()
    {
        var bottom = new CameraOrbit(0.5f, 3f);
        var middle = new CameraOrbit(2f, 4f);
        var top = new CameraOrbit(4f, 2f);

        Assert.Equal(bottom, CameraOrbit.Blend(bottom, middle, top, 0f));
        Assert.Equal(middle, CameraOrbit.Blend(bottom, middle, top, 0.5f));
        Assert.Equal(top, CameraOrbit.Blend(bottom, middle, top, 1f));
        var quarter = CameraOrbit.Blend(bottom, middle, top, 0.25f);
        Assert.InRange(quarter.Height, bottom.Height, middle.Height);
        Assert.InRange(quarter.Radius, bottom.Radius, middle.Radius);

        // The slope just below the middle orbit matches the slope just above it.
        const float h = 1e-3f;
        // Slopes are taken as differences over a step of 0.001. Straight lines between the orbits
        // would give heights rising at 3 per unit below the middle and 4 above it, a gap of 1
        // against the 0.05 allowed, so the blend has to be a smooth curve.
        var below = (CameraOrbit.Blend(bottom, middle, top, 0.5f).Height - CameraOrbit.Blend(bottom, middle, top, 0.5f - h).Height) / h;
        var above = (CameraOrbit.Blend(bottom, middle, top, 0.5f + h).Height - CameraOrbit.Blend(bottom, middle, top, 0.5f).Height) / h;
        Assert.Equal(below, above, 0.05f);
    }

    /// <summary>
    /// The optional callback runs last in the builder, so the objects it adds come after the rig in
    /// creation order. The target stands away from the origin so that an orbit placed around the
    /// origin would not pass.
    /// </summary>
    private static (GameHost Host, Transform Mouse, FreeLookRig Rig, Camera Main) RigScene(Action<Scene>? more = null)
    {
        Transform mouse = null!;
        FreeLookRig rig = null!;
        Camera main = null!;
        var host = TestHost.Load(scene =>
        {
            var cameraObject = scene.CreateObject("Main Camera");
            main = cameraObject.AddComponent<Camera>();
            main.IsMain = true;
            mouse = scene.CreateObject("Mouse").Transform;
            mouse.Position = new Vector3(2f, 0f, 3f);
            var rigObject = scene.CreateObject("FreeLook");
            rig = rigObject.AddComponent<FreeLookRig>();
            rig.Follow = mouse;
            rig.LookAtOffset = new Vector3(0f, 0.3f, 0f);
            more?.Invoke(scene);
        });
        return (host, mouse, rig, main);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(90f, 0.5f)]
    [InlineData(225f, 0f)]
    [InlineData(300f, 1f)]
    public void The_main_camera_sits_on_the_orbit_facing_the_target_with_the_axis_as_its_heading(float horizontal, float vertical)
    {
        var (host, mouse, rig, main) = RigScene();
        rig.HorizontalAxis = horizontal;
        rig.VerticalAxis = vertical;
        host.Run(1);

        var camera = main.Transform;
        var orbit = rig.CurrentOrbit;
        var offset = camera.Position - mouse.Position;
        Assert.Equal(orbit.Height, offset.Y, 1e-4f);
        Assert.Equal(orbit.Radius, new Vector2(offset.X, offset.Z).Length(), 1e-4f);
        // LookAtOffset raises only the point aimed at; the height and radius above are measured
        // from the target's own position.
        var aim = Vector3.Normalize(mouse.Position + new Vector3(0f, 0.3f, 0f) - camera.Position);
        Assert.True(Vector3.Dot(aim, camera.Forward) > 0.9999f, $"forward {camera.Forward}, aim {aim}");
        // Movement reads the camera's local yaw and its flattened forward and right directions.
        Assert.Equal(horizontal, camera.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(0f, camera.Right.Y, 1e-4f);
    }

    [Fact]
    public void The_camera_follows_a_moving_target_in_the_same_frame()
    {
        // The mover is created after the rig, and callbacks of a phase run in creation order, so a
        // rig that read its target in its own Update would lag one step behind.
        var (host, mouse, rig, main) = RigScene(scene => scene.CreateObject("Mover").AddComponent<Mover>());
        var mover = host.ActiveScene.FindObjectOfType<Mover>()!;
        mover.Target = mouse;
        host.Run(10);

        Assert.Equal(rig.DesiredPosition(mouse.Position), main.Transform.Position);
        // Ten steps of 0.05 take X from 2 to 2.5, so this shows that the target really moved.
        Assert.True(mouse.Position.X > 2.1f);
    }

    [Fact]
    public void A_look_input_turning_the_axes_every_frame_orbits_the_camera_and_wraps()
    {
        // As the touch-look script does: 500 degrees per second per unit of input and sensitivity.
        var (host, _, rig, main) = RigScene(scene => scene.CreateObject("Look").AddComponent<AxisTurner>());
        var look = host.ActiveScene.FindObjectOfType<AxisTurner>()!;
        look.Rig = rig;
        look.Look = new Vector2(1f, 0f);
        host.Run(60, 1f / 60f);

        // An input of 1 turns 0.5 * 500 = 250 degrees a second, and 60 frames make one second. The
        // next second brings 500, which wraps to 140.
        Assert.Equal(250f, rig.HorizontalAxis, 0.05f);
        Assert.Equal(250f, main.Transform.LocalEulerAngles.Y, 0.05f);
        host.Run(60, 1f / 60f);
        Assert.Equal(140f, rig.HorizontalAxis, 0.1f);

        // The vertical axis gains 2.5 a second, so 12 frames add 0.5 and the range's upper end
        // stops it at 1.
        look.Look = new Vector2(0f, 1f);
        host.Run(12, 1f / 60f);
        Assert.Equal(1f, rig.VerticalAxis);
    }

    private sealed class Mover : Component
    {
        /// <summary>
        /// Must be set before the first frame, because Update uses it without a null check.
        /// </summary>
        public Transform? Target;

        protected override void Update() => Target!.Position += new Vector3(0.05f, 0f, 0.02f);
    }

    private sealed class AxisTurner : Component
    {
        public FreeLookRig? Rig;
        public Vector2 Look;

        protected override void Update()
        {
            Rig!.HorizontalAxis += Time.DeltaTime * Look.X * 0.5f * 500f;
            Rig.VerticalAxis += Time.DeltaTime * Look.Y * 0.5f * 5f;
        }
    }
}
