/*
 * Sets one pest in front of a player and checks what a direct call of Attack does to its health.
 * Arena builds the scene for a Setup value, varying where the collider sits, its layer, its
 * distance or the moment the pest appears, and runs two frames before handing it over. With 10
 * damage against 100 health, the health left tells how many colliders were counted: 90 for one, 80
 * for two.
 */
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Physics;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Player;

/// <summary>A bite hurts the listed enemies whose own object has a collider in reach, once per such collider.</summary>
public class AttackTests
{
    public enum Setup { OwnCollider, TwoOwnColliders, ChildCollider, OtherLayer, OutOfReach, CreatedLater }

    private static (GameHost Host, PlayerScript Player, EnemyScript Enemy) Arena(Setup setup)
    {
        PlayerScript player = null!;
        EnemyScript enemy = null!;
        GameObject Pest(Scene scene)
        {
            var go = scene.CreateObject("Pest");
            go.Layer = setup == Setup.OtherLayer ? GameLayers.Food : GameLayers.Enemy;
            go.Transform.Position = new Vector3(0f, 0.25f, setup == Setup.OutOfReach ? 3f : 1f);
            var holder = setup == Setup.ChildCollider ? scene.CreateObject("Shell", go.Transform) : go;
            // The child gets the pest's layer too, so in the ChildCollider case a miss comes from
            // the collider's owner and not from the layer filter.
            holder.Layer = go.Layer;
            holder.AddComponent<SphereCollider>().Radius = 0.3f;
            if (setup == Setup.TwoOwnColliders) go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            enemy = go.AddComponent<EnemyScript>();
            return go;
        }

        var host = GameTestHost.Load(Rigs.PlayerScene(extra: (scene, p) =>
        {
            player = p;
            p.enemyLayer = LayerMask.FromLayers(GameLayers.Enemy);
            p.attackRange = 0.45f;
            p.attackDamage = 10f;
            if (setup != Setup.CreatedLater) Pest(scene);
        }));
        host.RunFrames(1);
        // The first frame has already run here, so this pest joins too late to be among the
        // enemies the player lists, though it is in reach and on the right layer.
        if (setup == Setup.CreatedLater) Pest(host.ActiveScene);
        host.RunFrames(1);
        return (host, player, enemy);
    }

    [Theory]
    [InlineData(Setup.OwnCollider, 90f)]
    [InlineData(Setup.TwoOwnColliders, 80f)]
    [InlineData(Setup.ChildCollider, 100f)]
    [InlineData(Setup.OtherLayer, 100f)]
    [InlineData(Setup.OutOfReach, 100f)]
    [InlineData(Setup.CreatedLater, 100f)]
    public void Only_own_colliders_of_listed_enemies_in_reach_count(Setup setup, float healthAfter)
    {
        var (host, player, enemy) = Arena(setup);
        player.Attack();
        Assert.Equal(healthAfter, enemy.health);
        // A miss leaves lastAttackTime at 0; a hit stamps it with the current game time.
        Assert.Equal(healthAfter < 100f ? host.Time.GameTime : 0f, player.lastAttackTime);
        // Hit or miss, the bite is seen and heard.
        Assert.True(player.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void No_second_bite_while_the_attack_clip_plays()
    {
        var (host, player, enemy) = Arena(Setup.OwnCollider);
        player.Attack();
        // The animator needs frames to enter the Attack clip, and it is that clip which blocks the
        // second bite. A bite let through would leave 80.
        host.RunFrames(2);
        Assert.Equal("Attack", player.GetComponentInChildren<Animator>()!.CurrentClipName);
        player.Attack();
        Assert.Equal(90f, enemy.health);
    }
}
