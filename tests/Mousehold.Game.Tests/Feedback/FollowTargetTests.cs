using System.Numerics;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>A follower covers followSpeed × step length of the remaining way each physics step, at most all of it.</summary>
public class FollowTargetTests
{
    [Theory]
    [InlineData(5f, 1, 1f)]     // 0.1 of the way
    [InlineData(5f, 2, 1.9f)]   // 0.1, then 0.1 of what is left
    [InlineData(50f, 1, 10f)]   // a fraction of 1: onto the target
    [InlineData(500f, 1, 10f)]  // held at 1, never past it
    [InlineData(0f, 5, 0f)]
    public void The_follower_closes_in_by_the_fraction(float followSpeed, int steps, float expectedX)
    {
        Transform follower = null!;
        var host = GameTestHost.Load(scene =>
        {
            var target = scene.CreateObject("Target");
            target.Transform.Position = new Vector3(10f, 0f, 0f);
            target.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var go = scene.CreateObject("Follower");
            var follow = go.AddComponent<FollowTargetScript>();
            follow.target = target.Transform;
            follow.followSpeed = followSpeed;
            follower = go.Transform;
        });
        // The first frame's step already moves the follower.
        host.RunFrames(steps);
        Assert.Equal(expectedX, follower.Position.X, 4);
        Assert.Equal(Quaternion.Identity, follower.Rotation);
    }
}
