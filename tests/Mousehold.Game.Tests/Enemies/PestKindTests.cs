/*
 * Runs the pest kinds from the game's own data through a small arena and checks how they fight,
 * look, walk and sound. Most tests take a kind's name, build an arena from that kind's template,
 * set the pest's anger or the mouse's place by hand, run some time, and then read the state.
 * Expected numbers come from the same data records the templates are built from, so retuning a
 * kind moves the expectation with it. The ranges written into the tests are the limits such
 * retuning has to respect.
 */
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;
using Mousehold.Game.Scenes;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>The game's own pests: each kind walks, bites, shows its temper and can be beaten by the mouse.</summary>
public class PestKindTests
{
    /// <summary>
    /// Names are read from the content, so a newly added kind enters the theories fed by this
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Kinds => new(TestContent.Data.Pests.Kinds.Select(k => k.Name));

    private static ObjectTemplate Template(string kind) => PestArena.Template(kind);

    private static PestKindData Design(string kind) => PestArena.Kind(kind);

    private static PlayerData Mouse => TestContent.Data.Player;

    /// <summary>
    /// The given positions replace the arena's default pest at the origin, and the first of them
    /// becomes arena.Pest, so pass at least one.
    /// </summary>
    private static PestArena Arena(string kind, Vector3 mouse, params Vector3[] pests) =>
        PestArena.Start(new PestArena.Options { Template = Template(kind), Mouse = mouse, Pests = [.. pests] });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hostile_pest_bites_the_mouse_which_kills_it_with_a_few_bites(string kind)
    {
        var arena = Arena(kind, Vector3.Zero, new Vector3(0f, 0f, 1.1f));
        var pest = arena.Pest;
        // Anger is set after Start because the arena's first frame rolls it and would overwrite an
        // earlier value.
        pest.anger = 10;
        // It comes for the mouse and bites for a few seconds before the mouse bites back.
        arena.RunSeconds(4f);
        Assert.Equal(EnemyCondition.Attacking, pest.Condition);
        Assert.True(arena.MouseHealth < 1f, "no bite landed");
        Assert.True(pest.GetComponent<AudioSource>()!.PlayCount > 0);

        var bites = 0;
        // The cap of ten ends the loop when bites do not land, so the test then fails on IsDead
        // instead of hanging.
        while (!pest.IsDead && bites < 10)
        {
            arena.Player.Attack();
            bites++;
            arena.RunSeconds(0.5f);
        }
        Assert.True(pest.IsDead);
        // Rounding up counts the last, partly wasted bite: health 25 against damage 10 gives 2.5,
        // so three bites.
        Assert.Equal((int)MathF.Ceiling(Design(kind).Health / Mouse.AttackDamage), bites);
        Assert.InRange(bites, 2, 4);
        // The pest can go on biting during the half seconds between the mouse's bites, so this
        // bound covers the whole fight.
        Assert.True(arena.MouseHealth > 0.5f, $"the fight left the mouse at {arena.MouseHealth}");
        Assert.Equal(1, arena.Quests.actualQuestProgress);
        arena.RunSeconds(2f);
        Assert.Equal(PoseKind.Die, pest.GetComponentInChildren<ProceduralPoser>()!.CurrentPose);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hostile_pest_is_slower_than_the_walking_mouse_and_takes_a_while_to_kill_it(string kind)
    {
        var design = Design(kind);
        Assert.InRange(MathF.Ceiling(design.Health / Mouse.AttackDamage), 2f, 4f);
        // The margin is a fifth of the mouse's speed: at a speed of 5 a pest has to chase slower
        // than 4.
        Assert.True(design.ChaseSpeed < Mouse.Speed * 0.8f, "the mouse cannot get away");
        Assert.True(design.PatrolSpeed < design.ChaseSpeed);
        // Bites needed times the delay between them: damage 10 with a delay of 1.5 gives 10 bites
        // and 15 seconds, inside the range below.
        var secondsToKill = MathF.Ceiling(100f / design.AttackDamage) * design.AttackDelay;
        Assert.InRange(secondsToKill, 12f, 40f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Anger_shows_in_red_eyes_and_a_raised_stance_and_death_dulls_them(string kind)
    {
        var arena = Arena(kind, new Vector3(20f, 0f, 20f), Vector3.Zero);
        var pest = arena.Pest;
        var look = pest.GetComponent<EnemyLook>()!;
        pest.anger = 3;
        arena.RunSeconds(1f);
        Assert.Equal(PestShapes.CalmEyes, look.eyes!.Color);
        Assert.Equal(Vector3.Zero, look.stance!.LocalPosition);

        // The mouse stands far off, so this single point of damage is what turns the calm pest
        // hostile.
        pest.TakeDamage(1f);
        arena.RunSeconds(1f);
        Assert.Equal(1f, look.ShownAnger);
        Assert.Equal(PestShapes.AngryEyes, look.eyes.Color);
        Assert.True(look.stance.LocalPosition.Y > 0.02f);

        pest.TakeDamage(1000f);
        arena.RunSeconds(1f);
        Assert.Equal(PestShapes.DeadEyes, look.eyes.Color);
        Assert.Equal(0f, look.ShownAnger);
        // Only this pest's eyes changed.
        Assert.NotSame(look.eyes, arena.Host.ActiveScene.Instantiate(Template(kind), new Vector3(5f, 0f, 5f), Quaternion.Identity).GetComponent<EnemyLook>()!.eyes);
    }

    // The warning must not rest on colour alone: a hostile pest carries a mark over it, gone when calm or dead.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hostile_pest_carries_a_mark_over_it_besides_its_red_eyes(string kind)
    {
        var arena = Arena(kind, new Vector3(20f, 0f, 20f), Vector3.Zero);
        var pest = arena.Pest;
        var alarm = pest.GetComponent<EnemyLook>()!.alarm!;
        pest.anger = 3;
        arena.RunSeconds(1f);
        Assert.False(alarm.GameObject.ActiveInHierarchy);

        pest.TakeDamage(1f);
        arena.RunSeconds(1f);
        Assert.True(alarm.GameObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, alarm.LocalScale);
        // Measured from the pest's own position, so the mark's height can be compared with the
        // kind's body height.
        var top = alarm.Position.Y - pest.Transform.Position.Y;
        Assert.True(top > Design(kind).BodyHeight, $"{kind}: the mark sits {top:0.00} above the ground, inside the body");

        pest.TakeDamage(1000f);
        arena.RunSeconds(1f);
        Assert.False(alarm.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Cockroach", 0f, -6f)]
    [InlineData("Cockroach", 6f, 0f)]
    [InlineData("Spider", 0f, 6f)]
    [InlineData("Spider", -5f, -5f)]
    [InlineData("Beetle", -6f, 1f)]
    public void A_walking_pest_strides_whichever_way_it_heads(string kind, float x, float z)
    {
        var arena = Arena(kind, new Vector3(20f, 0f, 20f), Vector3.Zero);
        var pest = arena.Pest;
        // Setting the point and its flag by hand fixes the heading, which the pest would otherwise
        // pick itself. The points lie between 6 and about 7.1 away, and the checks count on the
        // pest still being under way after 1.5 seconds.
        pest.walkPoint = new Vector3(x, 0f, z);
        pest.isWalkPointSet = true;
        arena.RunSeconds(1.5f);
        var poser = pest.GetComponentInChildren<ProceduralPoser>()!;
        Assert.Equal(PoseKind.Walk, poser.CurrentPose);
        Assert.True(pest.GetComponentInChildren<Animator>()!.GetFloat(EnemyLook.PaceParameter) > 0.2f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pests_see_only_the_mouse_and_the_mouse_bites_only_pests(string kind)
    {
        // Two pests nose to nose, far from the mouse: neither counts the other as the mouse.
        var arena = Arena(kind, new Vector3(20f, 0f, 20f), Vector3.Zero, new Vector3(0f, 0f, 0.6f));
        // With full anger, a pest that took its neighbour for the mouse would leave Patrolling
        // within these frames.
        arena.Pests.ForEach(p => p.anger = 10);
        arena.Run(3);
        Assert.All(arena.Pests, p => Assert.Equal(EnemyCondition.Patrolling, p.Condition));

        // The mouse's bite at a pest finds that pest's body.
        arena.PutMouse(new Vector3(0f, 0f, -1f));
        // One point of damage leaves the bitten pest alive with a health that can be compared
        // exactly. The mouse is now 1 from the first pest and 1.6 from the second, and the second
        // must stay unhurt.
        arena.Player.attackDamage = 1f;
        arena.Player.attackRange = 0.45f;
        arena.Run(1);
        arena.Player.Attack();
        Assert.Equal(Design(kind).Health - 1f, arena.Pests[0].health);
        Assert.Equal(Design(kind).Health, arena.Pests[1].health);
    }

    [Fact]
    public void Every_kind_bites_with_its_own_short_clear_sound()
    {
        var host = GameTestHost.Load(_ => { });
        var clips = TestContent.Data.Pests.Kinds
            .Select(k => host.ActiveScene.Instantiate(Template(k.Name), Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!.Clip!)
            .ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, clip =>
        {
            Assert.InRange(clip.Length, 0.15f, 0.6f);
            // The largest absolute sample, so a downward swing counts as much as an upward one.
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            // It starts and ends at rest, so it does not click.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, clip.Name);
        });
    }
}
