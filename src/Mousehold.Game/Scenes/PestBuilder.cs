using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes;

/// <summary>
/// Puts a pest together: the model on a root object on the enemy layer, a compact solid body the mouse's bite
/// finds, a rigid body the agent drives, the agent, the bite sound, the hit flash, the behaviour with its
/// designer values and the anger cue.
/// </summary>
internal static class PestBuilder
{
    // How far the mouse's snout reaches ahead of its centre.
    private const float MouseSnout = 0.7f;

    private static readonly Color HealthBarBack = new(0.12f, 0.1f, 0.1f);
    private static readonly Color HealthBarLevel = new(0.95f, 0.25f, 0.2f);

    private static readonly Color AlarmColour = new(1f, 0.55f, 0.1f);

    // A "!" over the pest while it is hostile: its red eyes alone told only players who see red.
    private static Transform AlarmMark(Blockout b, Transform root, float bodyHeight)
    {
        var mark = b.Group("AlarmMark", root, new Vector3(0f, bodyHeight + 0.22f, 0f));
        b.Box("AlarmBar", mark.Transform, new Vector3(0f, 0.13f, 0f), new Vector3(0.05f, 0.16f, 0.05f), AlarmColour);
        b.Sphere("AlarmDot", mark.Transform, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), AlarmColour);
        mark.Transform.LocalScale = Vector3.Zero;
        mark.SetActive(false);
        return mark.Transform;
    }

    public static GameObject Build(Scene scene, PestsData pests, PestKindData design)
    {
        var b = new Blockout(scene);
        var root = scene.CreateObject(design.Name);
        root.Layer = GameLayers.Enemy;
        var parts = Pests.BuildModel(b, root.Transform, design);

        // The solid is kept round and low so the pest can come close enough to bite; legs and antennae poke out of it.
        var solid = root.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, design.BodyHeight * 0.5f, 0f);
        solid.Size = new Vector3(design.BodyRadius * 2f, design.BodyHeight, design.BodyRadius * 2f);
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = design.BodyRadius;
        agent.Height = design.BodyHeight;
        agent.Acceleration = design.Acceleration;
        agent.AngularSpeed = 360f;
        agent.Speed = design.PatrolSpeed;

        var voice = root.AddComponent<AudioSource>();
        voice.Clip = Pests.BiteSound(PestSounds.For(scene.Host), design.Model);
        voice.Volume = 0.7f;

        var flash = root.AddComponent<DamageEffect>();
        flash.hitColor = pests.HitColour;
        flash.effectTime = pests.HitFlashSeconds;
        flash.bodyMeshRenderer = parts.Shell;

        var enemy = root.AddComponent<EnemyScript>();
        enemy.health = design.Health;
        enemy.patrolSpeed = design.PatrolSpeed;
        enemy.chaseSpeed = design.ChaseSpeed;
        enemy.extraRotationSpeed = design.ExtraRotationSpeed;
        enemy.walkPointRange = design.WalkPointRange;
        enemy.groundLayer = LayerMask.FromLayers(GameLayers.Ground);
        enemy.playerLayer = LayerMask.FromLayers(GameLayers.Player);
        enemy.attackDamage = design.AttackDamage;
        enemy.attackPoint = parts.BitePoint;
        enemy.attackRange = design.AttackRange;
        enemy.attackDelay = design.AttackDelay;
        enemy.questText = QuestTexts.DefeatPests;

        // The health bar over its back (above the alarm mark), shown while it is hurt.
        const float barWidth = 0.5f;
        var bar = b.Group("HealthBar", root.Transform, new Vector3(0f, design.BodyHeight + 0.55f, 0f)).Transform;
        b.Box("HealthBarBack", bar, Vector3.Zero, new Vector3(barWidth + 0.04f, 0.09f, 0.02f), HealthBarBack);
        var fill = b.Group("HealthBarFill", bar, new Vector3(0f, 0f, 0.015f)).Transform;
        b.Box("HealthBarLevel", fill, Vector3.Zero, new Vector3(barWidth, 0.06f, 0.02f), HealthBarLevel);
        var healthBar = root.AddComponent<PestHealthBarScript>();
        healthBar.enemy = enemy;
        healthBar.bar = bar;
        healthBar.fill = fill;
        healthBar.barWidth = barWidth;
        healthBar.maxHealth = design.Health;
        healthBar.kindName = design.Name;

        // Its head and antennae reach half its length ahead of its centre, the mouse's snout further.
        var spacing = root.AddComponent<PestSpacingScript>();
        spacing.enemy = enemy;
        spacing.headReach = parts.Length * 0.5f;
        spacing.snoutReach = MouseSnout;

        var look = root.AddComponent<EnemyLook>();
        look.enemy = enemy;
        look.agent = agent;
        look.animator = parts.Animator;
        look.stance = parts.Stance;
        look.eyes = parts.Eyes;
        look.calmEyes = PestShapes.CalmEyes;
        look.angryEyes = PestShapes.AngryEyes;
        look.deadEyes = PestShapes.DeadEyes;
        look.alarm = AlarmMark(b, root.Transform, design.BodyHeight);
        return root;
    }
}
