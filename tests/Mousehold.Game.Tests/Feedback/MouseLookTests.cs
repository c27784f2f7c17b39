/*
 * Loads the real game scene and reads which pose the player's ProceduralPoser is in after
 * simulated keys or a changed zone flag. The two pose tests first let the scene run for a second
 * to reach Idle, then make one change, run frames so that it can reach the poser, and undo it to
 * see Idle return.
 */
using Mousehold.Engine.Animation;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>The mouse's poses follow what it really does: it steps when it moves at all, drinks with its
/// head up at the bottle, and every clip its animator plays has a pose of its own.</summary>
public class MouseLookTests
{
    private static ProceduralPoser Poser(GameHost host) => host.Find<PlayerScript>().GetComponentInChildren<ProceduralPoser>()!;

    [Theory]
    [InlineData("w")]
    [InlineData("a")]
    [InlineData("d")]
    public void The_mouse_steps_whichever_way_it_moves(string key)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunSeconds(1f);
        Assert.Equal(PoseKind.Idle, Poser(host).CurrentPose);
        host.Devices.SetKey(key, true);
        host.RunSeconds(0.6f);
        // The speed is checked before the pose, so a failure here tells a mouse that never moved
        // from one that moved without stepping.
        Assert.True(host.Find<PlayerController>().CurrentSpeed > 0.5f);
        Assert.Equal(PoseKind.Walk, Poser(host).CurrentPose);
        host.Devices.SetKey(key, false);
        host.RunSeconds(0.6f);
        Assert.Equal(PoseKind.Idle, Poser(host).CurrentPose);
        host.Shutdown();
    }

    [Fact]
    public void A_drink_at_the_bottle_shows_the_drinking_pose_until_it_ends()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        host.RunSeconds(1f);
        var zone = host.Find<Scripts.Zones.DrinkZoneScript>();
        zone.isNeedToDrink = true;
        host.RunFrames(2);
        Assert.Equal(PoseKind.Drink, Poser(host).CurrentPose);
        zone.isNeedToDrink = false;
        host.RunFrames(2);
        Assert.Equal(PoseKind.Idle, Poser(host).CurrentPose);
        host.Shutdown();
    }

    [Fact]
    public void Every_clip_of_the_mouse_has_its_own_pose()
    {
        var controller = Animations.CreateMouse();
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        var poser = Poser(host);
        // Distinct drops repeats, so equal counts mean that no two states share a pose. The 9
        // below also makes an added or removed state fail here.
        var poses = controller.States.Select(s => poser.PoseFor(s.Name)).ToList();
        Assert.Equal(poses.Count, poses.Distinct().Count());
        Assert.Equal(9, controller.States.Count);
        host.Shutdown();
    }
}
