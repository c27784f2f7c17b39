using System.Numerics;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>Each frame a pest patrols, watches, chases or bites, from sight (1.0), reach and its anger.</summary>
public class DecisionTests
{
    public enum Expect { Patrol, Watch, Chase, Attack }

    // The pest stands at the origin facing +z with a walk point to the north-west; the mouse is d along +x.
    [Theory]
    [InlineData(3f, 0.5f, 9, Expect.Patrol, false)]
    [InlineData(3f, 0.5f, 2, Expect.Patrol, false)]
    [InlineData(1f, 0.5f, 8, Expect.Chase, true)]
    [InlineData(0.5f, 0.5f, 10, Expect.Attack, true)]
    [InlineData(1f, 0.5f, 7, Expect.Watch, true)]
    [InlineData(0.5f, 0.5f, 0, Expect.Watch, true)]
    // In reach but out of sight (a reach longer than the sight): nothing at all, not even a turn.
    [InlineData(1.5f, 2f, 9, Expect.Watch, false)]
    public void Sight_reach_and_anger_decide_the_frame(float d, float attackRange, int anger, Expect expect, bool turns)
    {
        var arena = PestArena.Start(new PestArena.Options { Mouse = new Vector3(d, 0f, 0f), AttackRange = attackRange });
        var pest = arena.Pest;
        var agent = pest.agent!;
        var walkPoint = new Vector3(-4f, 0f, 4f);
        // The last destination and speed, as a patrol left them.
        agent.SetDestination(walkPoint);
        agent.Speed = 0.123f;
        pest.walkPoint = walkPoint;
        pest.isWalkPointSet = true;
        pest.anger = anger;
        pest.Transform.Rotation = Quaternion.Identity;
        // A bite is due, so an attacking frame lands one.
        pest.lastAttackTime = -1f;

        arena.Run(1);

        var (condition, destination, speed) = expect switch
        {
            Expect.Patrol => (EnemyCondition.Patrolling, walkPoint, pest.patrolSpeed),
            Expect.Chase => (EnemyCondition.Chasing, arena.Player.Transform.Position, pest.chaseSpeed),
            Expect.Attack => (EnemyCondition.Attacking, walkPoint, 0f),
            _ => (EnemyCondition.Watching, walkPoint, 0.123f),
        };
        Assert.Equal(condition, pest.Condition);
        Assert.Equal(destination, agent.Destination);
        Assert.Equal(speed, agent.Speed);
        Assert.Equal(expect == Expect.Attack ? 0.9f : 1f, arena.MouseHealth, 1e-5f);
        Assert.Equal(expect == Expect.Attack ? arena.Host.Time.GameTime : -1f, pest.lastAttackTime);
        // Turned towards the mouse on the +x side, or still facing +z.
        Assert.Equal(turns, pest.Transform.Forward.X > 0.05f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void One_hit_makes_any_pest_hostile_for_good(int anger)
    {
        var arena = PestArena.Start(new PestArena.Options { Mouse = new Vector3(1f, 0f, 0f) });
        var pest = arena.Pest;
        pest.anger = anger;
        arena.Run(1);
        Assert.Equal(EnemyCondition.Watching, pest.Condition);

        pest.TakeDamage(1f);
        Assert.Equal(EnemyScript.AngerWhenHit, pest.anger);
        arena.Run(1);
        Assert.Equal(EnemyCondition.Chasing, pest.Condition);
        Assert.Equal(99f, pest.health);

        // Out of sight it patrols, and hostile again as soon as the mouse comes back.
        arena.PutMouse(new Vector3(6f, 0f, 0f));
        arena.Run(2);
        Assert.Equal(EnemyCondition.Patrolling, pest.Condition);
        arena.PutMouse(pest.Transform.Position + new Vector3(1f, 0f, 0f));
        arena.Run(1);
        Assert.Equal(EnemyCondition.Chasing, pest.Condition);
    }

    [Fact]
    public void A_calm_pest_touched_by_the_mouse_only_turns_to_it_then_patrols_again()
    {
        var arena = PestArena.Start(new PestArena.Options { Mouse = new Vector3(0.4f, 0f, 0f), WalkPointRange = 3f });
        var pest = arena.Pest;
        pest.anger = 3;
        var start = pest.Transform.Position;

        arena.RunSeconds(2f);
        Assert.Equal(EnemyCondition.Watching, pest.Condition);
        Assert.Equal(1f, arena.MouseHealth);
        Assert.True(Vector3.Dot(pest.Transform.Forward, Vector3.UnitX) > 0.95f, $"faces {pest.Transform.Forward}");
        Assert.True(Vector3.Distance(start, pest.Transform.Position) < 0.05f, "it stood its ground");

        arena.PutMouse(new Vector3(8f, 0f, 8f));
        arena.Run(1);
        Assert.Equal(EnemyCondition.Patrolling, pest.Condition);
    }
}
