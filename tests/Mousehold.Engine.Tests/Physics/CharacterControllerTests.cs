/*
 * Checks how a character controller behaves against a floor, walls, steps, ramps and moving boxes
 * by running short simulated scenes. Build makes a scene from a floor, the obstacles a test
 * supplies and one mouse, then returns the host and the Walker that drives the mouse. host.Run
 * advances the frames; in each, Walker makes a sideways Move and then a gravity Move, and records
 * where it ended and whether it was grounded. Tests judge those records, or call Move themselves
 * after a short run. Expected stopping points come from the obstacle's near face less Radius and
 * Skin.
 */
using System.Numerics;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Physics;

/// <summary>Moves its controller every frame the way the player's movement does: across, then by gravity.</summary>
internal sealed class Walker : Component
{
    public Vector3 Direction;
    public float Speed = 2f;
    public float VerticalVelocity;
    public CharacterController Controller = null!;
    public readonly List<Vector3> Positions = new();
    public readonly List<bool> Grounded = new();

    protected override void Awake() => Controller = GetComponent<CharacterController>()!;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Without this reset the fall speed would keep growing while standing. Gravity is added
        // again below, so even a resting walker makes a small downward Move; an upward velocity is
        // left alone.
        if (Controller.IsGrounded && VerticalVelocity < 0f) VerticalVelocity = 0f;
        // Normalizing a zero vector gives NaN, so a walker without a direction skips the sideways
        // move.
        if (Direction != Vector3.Zero) Controller.Move(Vector3.Normalize(Direction) * Speed * dt);
        VerticalVelocity += -9.81f * dt;
        Controller.Move(new Vector3(0f, VerticalVelocity * dt, 0f));
        // Recorded after both moves, so each entry is the finished position of one frame.
        Positions.Add(Transform.Position);
        Grounded.Add(Controller.IsGrounded);
    }
}

public class CharacterControllerTests
{
    private const float Skin = 0.01f;
    private const float Radius = 0.25f;

    private static (GameHost Host, Walker Walker) Build(Action<Scene> obstacles, Vector3 start, Vector3 direction)
    {
        // Filled in by the scene callback, which has to run before Load returns for the result to
        // be usable.
        Walker? walker = null;
        var host = TestHost.Load(scene =>
        {
            PhysicsScene.Floor(scene);
            obstacles(scene);
            var go = scene.CreateObject("Mouse");
            go.Transform.Position = start;
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = Radius;
            cc.Height = 0.5f;
            // Half the height, which puts the transform's origin at the feet: y = 0 means standing
            // on the floor.
            cc.Center = new Vector3(0f, 0.25f, 0f);
            cc.SkinWidth = Skin;
            cc.StepOffset = 0.3f;
            cc.SlopeLimit = 45f;
            walker = go.AddComponent<Walker>();
            walker.Direction = direction;
        });
        return (host, walker!);
    }

    [Fact]
    public void Walking_on_a_flat_floor_keeps_its_height_and_stays_grounded()
    {
        var (host, walker) = Build(_ => { }, Vector3.Zero, Vector3.UnitX);
        host.Run(120);
        var settled = walker.Positions.Skip(2).ToList();
        // Compared exactly, without a tolerance, so the slightest vertical jitter after the first
        // two frames fails.
        Assert.All(settled, p => Assert.Equal(settled[0].Y, p.Y));
        Assert.All(walker.Grounded.Skip(1), Assert.True);
        // Speed 2 over 120 frames gives about 4 units, at roughly 1/60 s a frame.
        Assert.InRange(walker.Positions[^1].X, 3.9f, 4.05f);
        Assert.InRange(settled[0].Y, 0f, Skin + 1e-4f);
    }

    [Theory]
    [InlineData("wall", 1.74f, float.NaN)]
    [InlineData("corner", 1.74f, 1.74f)]
    public void Walls_stop_the_move_into_them_and_it_slides_along(string layout, float expectX, float expectZ)
    {
        var (host, walker) = Build(scene =>
        {
            // The near face is at 2.25 - 0.25 = 2, so the walker should stop at 2 - 0.25 - 0.01 =
            // 1.74. WallZ mirrors this on the other axis.
            PhysicsScene.StaticBox(scene, "WallX", new Vector3(2.25f, 1f, 0f), new Vector3(0.5f, 2f, 20f));
            if (layout == "corner") PhysicsScene.StaticBox(scene, "WallZ", new Vector3(0f, 1f, 2.25f), new Vector3(20f, 2f, 0.5f));
        }, Vector3.Zero, new Vector3(1f, 0f, 1f));
        host.Run(180);
        var end = walker.Positions[^1];
        Assert.Equal(expectX, end.X, 0.011f);
        // NaN marks an axis with no wall. The diagonal walk covers about 1.41 units a second
        // there, some 4.2 in 180 frames, so passing 3 shows that the wall did not hold back the
        // slide.
        if (float.IsNaN(expectZ)) Assert.True(end.Z > 3f, $"slid only to z = {end.Z}");
        else Assert.Equal(expectZ, end.Z, 0.011f);
        Assert.True(walker.Controller.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.8f, false)]
    public void Steps_up_to_the_step_offset_are_climbed(float height, bool climbs)
    {
        var (host, walker) = Build(
            scene => PhysicsScene.StaticBox(scene, "Step", new Vector3(3f, height * 0.5f, 0f), new Vector3(4f, height, 4f)),
            Vector3.Zero, Vector3.UnitX);
        host.Run(90);
        var end = walker.Positions[^1];
        if (climbs)
        {
            Assert.True(end.X > 1.8f, $"stopped at x = {end.X}");
            Assert.Equal(height, end.Y, 0.011f);
        }
        else
        {
            Assert.Equal(1f - Radius - Skin, end.X, 0.011f);
            Assert.Equal(0f, end.Y, 0.011f);
        }
        Assert.True(walker.Controller.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_slope_limit_are_climbed(float degrees, bool climbs)
    {
        var (host, walker) = Build(scene => Ramp(scene, degrees), Vector3.Zero, Vector3.UnitX);
        host.Run(90);
        var end = walker.Positions[^1];
        if (climbs)
        {
            Assert.True(end.Y > 0.8f, $"reached only y = {end.Y}");
            // On the ramp, not floating above it or sunk into it.
            var surface = (end.X - 1f) * MathF.Tan(degrees * MathF.PI / 180f);
            // A round bottom touches a slope beside its lowest point, which therefore hangs above
            // the surface by Radius * (1 / cos - 1), about 0.039 at 30 degrees. The 0.02 on either
            // side is tolerance.
            Assert.InRange(end.Y, surface - 0.02f, surface + Radius * (1f / MathF.Cos(degrees * MathF.PI / 180f) - 1f) + 0.02f);
        }
        else
        {
            Assert.True(end.Y < 0.1f, $"climbed to y = {end.Y}");
            Assert.True(end.X < 1.1f, $"walked on to x = {end.X}");
        }
    }

    [Fact]
    public void Falling_is_not_grounded_and_landing_is()
    {
        var (host, walker) = Build(_ => { }, new Vector3(0f, 1f, 0f), Vector3.Zero);
        host.Run(10);
        // Ten frames drop it only about 0.15 of the 1 unit; landing takes about 27, well within
        // the 60 run in total.
        Assert.All(walker.Grounded.Take(10), Assert.False);
        host.Run(50);
        Assert.True(walker.Controller.IsGrounded);
        Assert.InRange(walker.Positions[^1].Y, 0f, Skin + 1e-4f);
        Assert.NotEqual(CollisionFlags.None, walker.Controller.CollisionFlags & CollisionFlags.Below);
    }

    [Fact]
    public void A_long_move_stops_at_a_thin_wall_instead_of_passing_it()
    {
        var (host, walker) = Build(scene => PhysicsScene.StaticBox(scene, "Board", new Vector3(5f, 1f, 0f), new Vector3(0.05f, 2f, 4f)), Vector3.Zero, Vector3.Zero);
        host.Run(2);
        // One call asks for 50 units against a board 0.05 thick, so testing only the end position
        // would miss it.
        var flags = walker.Controller.Move(new Vector3(50f, 0f, 0f));
        Assert.Equal(CollisionFlags.Sides, flags & CollisionFlags.Sides);
        Assert.Equal(5f - 0.025f - Radius - Skin, walker.Transform.Position.X, 0.011f);
    }

    [Fact]
    public void A_disabled_controller_neither_moves_nor_blocks_queries()
    {
        var (host, walker) = Build(_ => { }, Vector3.Zero, Vector3.Zero);
        host.Run(2);
        var physics = host.ActiveScene.Physics;
        var found = new List<Collider>();
        // The probe's lowest point is y = 0.15, clear of the floor, so the one hit is the
        // controller itself.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0f, 0.25f, 0f), 0.1f, found));
        walker.Controller.Enabled = false;
        Assert.Equal(CollisionFlags.None, walker.Controller.Move(Vector3.UnitX));
        Assert.Equal(0f, walker.Transform.Position.X, 1e-5f);
        Assert.Equal(0, physics.OverlapSphere(new Vector3(0f, 0.25f, 0f), 0.1f, found));
    }

    [Fact]
    public void Velocity_is_the_whole_move_of_the_frame()
    {
        var (host, walker) = Build(_ => { }, Vector3.Zero, Vector3.UnitZ);
        host.Run(30);
        // The frame's last Move is purely vertical, so a velocity taken from that call alone would
        // show no Z speed.
        Assert.Equal(2f, walker.Controller.Velocity.Z, 0.01f);
        Assert.Equal(0f, walker.Controller.Velocity.Y, 0.01f);
    }

    /// <summary>A ramp rising along +X from floor level at x = 1.</summary>
    internal static void Ramp(Scene scene, float degrees)
    {
        const float length = 8f;
        const float thickness = 0.2f;
        var angle = degrees * MathF.PI / 180f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var topMiddle = new Vector3(1f + length * 0.5f * MathF.Cos(angle), length * 0.5f * MathF.Sin(angle), 0f);
        // Steps back half the thickness along the tilted normal, so that the top face, not the
        // box's middle, starts at x = 1, y = 0. At 30 degrees topMiddle is about (4.46, 2) and
        // center about (4.51, 1.91).
        var center = topMiddle - Vector3.Transform(new Vector3(0f, thickness * 0.5f, 0f), rotation);
        PhysicsScene.StaticBox(scene, "Ramp", center, new Vector3(length, thickness, 4f), rotation: rotation);
    }

    [Theory]
    [InlineData("the box grows into it")]
    [InlineData("the box slides into it")]
    public void A_controller_at_rest_is_pushed_out_when_what_it_stands_beside_changes(string change)
    {
        GameObject box = null!;
        var (host, walker) = Build(scene => box = PhysicsScene.StaticBox(scene, "Box", new Vector3(1f, 0.5f, 0f), new Vector3(1f, 1f, 1f)),
            new Vector3(0f, 0f, 0f), Vector3.UnitX);
        // Walk up against the box and stand there: the push-out tests it exactly every frame.
        host.Run(30);
        walker.Direction = Vector3.Zero;
        host.Run(10);
        var rest = walker.Transform.Position;
        Assert.True(rest.X > 0.5f - Radius - 0.05f, $"never reached the box: {rest}");

        // The same push-out question as every frame before, but for a new answer.
        if (change == "the box grows into it") box.GetComponent<BoxCollider>()!.Size = new Vector3(1.6f, 1f, 1f);
        else box.Transform.Position = new Vector3(0.7f, 0.5f, 0f);
        host.Run(3);

        Assert.True(walker.Transform.Position.X <= 0.2f - Radius + 0.02f, $"{change}: still at {walker.Transform.Position}, from {rest}");
    }
}
