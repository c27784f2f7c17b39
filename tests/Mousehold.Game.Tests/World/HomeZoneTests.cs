/*
 * Moves the mouse into the house's trigger and out again, comparing the controller's speed and
 * jump height with the values it had at the start. A second test puts another body in the same
 * trigger while the mouse stays outside.
 */
namespace Mousehold.Game.Tests.World;

/// <summary>Inside the house the mouse walks and jumps at the house's values; leaving gives back its own.</summary>
public class HomeZoneTests
{
    [Theory]
    [InlineData(1.25f, 0.4f)]
    [InlineData(0f, 0f)]
    [InlineData(6f, 3f)]
    public void Entering_sets_the_home_values_and_leaving_restores_the_defaults(float speed, float jump)
    {
        var rig = WorldRig.Started();
        // Entering overwrites these two controller fields, so the mouse's own values must be saved
        // first.
        var ownSpeed = rig.Controller.playerSpeed;
        var ownJump = rig.Controller.jumpHeight;
        // Set after the scene has started, so the zone must use its values as they are on entry.
        // The zero row shows that 0 is applied as a real value.
        rig.Home.homeZonePlayerSpeed = speed;
        rig.Home.homeZoneJumpHeight = jump;

        rig.MoveTo(WorldRig.AtHome);
        Assert.True(rig.Home.IsPlayerInside);
        Assert.Equal(speed, rig.Controller.playerSpeed);
        Assert.Equal(jump, rig.Controller.jumpHeight);

        rig.MoveTo(WorldRig.Outside);
        Assert.False(rig.Home.IsPlayerInside);
        Assert.Equal(ownSpeed, rig.Controller.playerSpeed);
        Assert.Equal(ownJump, rig.Controller.jumpHeight);
    }

    [Fact]
    public void Other_bodies_in_the_house_change_nothing()
    {
        var rig = WorldRig.Started();
        var ownSpeed = rig.Controller.playerSpeed;
        var visitor = rig.Host.ActiveScene.CreateObject("Visitor");
        visitor.Transform.Position = WorldRig.AtHome;
        // A collider with a body overlaps the trigger as the mouse would, and being kinematic it
        // stays in place for all three frames.
        visitor.AddComponent<Engine.Physics.SphereCollider>();
        visitor.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;

        rig.Host.RunFrames(3);

        Assert.Equal(ownSpeed, rig.Controller.playerSpeed);
        Assert.False(rig.Home.IsPlayerInside);
    }
}
