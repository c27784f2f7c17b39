using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// A pest of the apartment. Every frame it decides afresh from two proximity tests and its anger: with the
/// mouse out of sight and reach it patrols between random walk points; with the mouse in sight it turns to
/// face it and, if hostile (anger 8 or more), chases it or, once in reach, stands and bites at most once per
/// <see cref="attackDelay"/>. A bite from the mouse makes it hostile for good; at no health it plays its death,
/// stops for good and reports <see cref="questText"/> once. It also freezes when the process-wide game state
/// says the game is paused.
/// </summary>
public class EnemyScript : Component
{
    public const float SightRadius = 1f;
    public const int HostileAnger = 8;
    public const int AngerWhenHit = 10;
    public const float WalkPointReachedDistance = 1f;
    public const float GroundProbeLength = 2f;
    public const float StandStillCheckDelay = 0.1f;
    private const float StandStillSquaredSpeed = 1e-10f;
    private const float ForwardGain = 5f;

    public NavMeshAgent? agent;
    public PlayerScript? player;
    public Animator? animator;
    public AudioSource? audioSource;
    public float health = 100f;

    // Moving and rotation speed
    public float patrolSpeed = 0.3f;
    public float chaseSpeed = 0.5f;
    public float extraRotationSpeed;

    public Vector3 walkPoint;

    /// <summary>Half-width of the square around the pest in which walk points are drawn (0 to 10).</summary>
    public float walkPointRange;
    public LayerMask groundLayer;
    public LayerMask playerLayer;
    public bool isWalkPointSet;

    // Attack
    public float attackDamage;
    public Transform? attackPoint;
    public float attackRange;
    public float attackDelay;
    public float lastAttackTime;

    public DamageEffect? damageEffect;
    public int anger;

    // Other
    public string questText = "";
    public QuestsScript? quests;
    public Rigidbody? rb;

    private bool _subscribed;
    private float _walkPointTime = float.NegativeInfinity;

    /// <summary>What the last frame decided, or how the pest was stopped.</summary>
    public EnemyCondition Condition { get; private set; }

    public bool IsDead { get; private set; }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        rb = GetComponent<Rigidbody>();
        player = Scene.FindObjectOfType<PlayerScript>();
        damageEffect = GetComponent<DamageEffect>();
        audioSource = GetComponent<AudioSource>();
        quests = Scene.FindObjectOfType<QuestsScript>();

        animator?.SetBool("IsGrounded", true);
        GenerateAnger();
        // The manager outlives the scene: the subscription is taken back in OnDestroy.
        GameStateManager.Instance.OnGameStateChanged += OnGameStateChange;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        GameStateManager.Instance.OnGameStateChanged -= OnGameStateChange;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        var inSight = PlayerWithin(position, SightRadius);
        var inReach = PlayerWithin(position, attackRange);
        var hostile = anger >= HostileAnger;

        if (!inSight && !inReach)
        {
            Patrol();
            Condition = EnemyCondition.Patrolling;
        }
        else if (inSight && !inReach && hostile)
        {
            Chase();
            Condition = EnemyCondition.Chasing;
        }
        else if (inSight && inReach && hostile)
        {
            Attack();
            Condition = EnemyCondition.Attacking;
        }
        else
        {
            Condition = EnemyCondition.Watching;
        }

        AddExtraRotationSpeed(inSight);

        if (animator is not null && agent is not null)
        {
            // The world's z and x, whichever way the pest faces; its stride reads its pace instead (EnemyLook).
            var velocity = agent.Velocity;
            animator.SetFloat("Forward", velocity.Z * agent.Speed * ForwardGain);
            animator.SetFloat("Turn", velocity.X);
        }
    }

    public void TakeDamage(float damage)
    {
        // Dead or frozen: the hit has no effect at all.
        if (!Enabled) return;
        health -= damage;
        damageEffect?.PlayEffect();
        animator?.SetTrigger("Hit");
        anger = AngerWhenHit;
        if (health <= 0f) Die();
    }

    private void Patrol()
    {
        // A point found now goes to the agent on the next patrolling frame.
        if (isWalkPointSet) agent?.SetDestination(walkPoint);
        else SearchWalkPoint();

        if (Vector3.Distance(Transform.Position, walkPoint) < WalkPointReachedDistance) isWalkPointSet = false;
        else Invoke(nameof(CheckIfVelocityEqualToZero), StandStillCheckDelay);

        if (agent is not null) agent.Speed = patrolSpeed;
    }

    private void SearchWalkPoint()
    {
        var x = Random.Range(-walkPointRange, walkPointRange);
        var z = Random.Range(-walkPointRange, walkPointRange);
        var position = Transform.Position;
        walkPoint = new Vector3(position.X + x, position.Y, position.Z + z);
        if (Scene.Physics.Raycast(walkPoint, -Transform.Up, out _, GroundProbeLength, groundLayer))
        {
            isWalkPointSet = true;
            _walkPointTime = Time.GameTime;
        }
    }

    private void Chase()
    {
        if (agent is null) return;
        agent.Speed = chaseSpeed;
        if (player is not null) agent.SetDestination(player.Transform.Position);
    }

    private void Attack()
    {
        if (attackPoint is not null && PlayerWithin(attackPoint.Position, attackRange) && Time.GameTime > lastAttackTime + attackDelay)
        {
            player?.TakeDamage(attackDamage);
            lastAttackTime = Time.GameTime;
            animator?.SetTrigger("Attack");
            audioSource?.Play();
        }
        // It stands while it bites.
        if (agent is not null) agent.Speed = 0f;
    }

    private void Die()
    {
        IsDead = true;
        Condition = EnemyCondition.Dead;
        if (agent is not null) agent.Enabled = false;
        Enabled = false;
        animator?.SetTrigger("Die");
        // The body stays where it fell, in its death pose, until the scene goes.
        quests?.CompleteQuest(questText);
    }

    // Stuck, or heading for a point it cannot reach: the next patrolling frame draws another.
    private void CheckIfVelocityEqualToZero()
    {
        // A check scheduled before the current point was drawn is about the point before it. Left to clear the
        // new one, a pest that has stopped would lose every point before its agent ever got it: with one check
        // falling due every frame it could stand frozen for good at a steady frame rate.
        if (Time.GameTime - _walkPointTime < StandStillCheckDelay - 1e-3f) return;
        if (agent is null || agent.Velocity.LengthSquared() < StandStillSquaredSpeed) isWalkPointSet = false;
    }

    private void AddExtraRotationSpeed(bool isChasing)
    {
        if (!isChasing || player is null) return;
        var fraction = Math.Clamp(extraRotationSpeed * Time.DeltaTime, 0f, 1f);
        if (fraction <= 0f) return;
        if (LookRotation(player.Transform.Position - Transform.Position) is not { } look) return;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, look, fraction));
    }

    // Nothing in the behaviour calls this; it is here for an animation event that wants a fresh temper.
    private void GenerateAnger() => anger = Random.Range(0, 10);

    private void OnGameStateChange(GameState newGameState)
    {
        var playing = newGameState == GameState.Gameplay;
        // A dead pest stays out of play: only its body follows the freeze.
        if (!IsDead)
        {
            Enabled = playing;
            if (agent is not null) agent.Enabled = playing;
            Condition = playing ? EnemyCondition.Patrolling : EnemyCondition.Frozen;
        }
        if (rb is not null)
        {
            rb.IsKinematic = !playing;
            rb.UseGravity = playing;
        }
    }

    private bool PlayerWithin(Vector3 center, float radius) =>
        radius > 0f && Scene.Physics.CheckSphere(center, radius, playerLayer);

    /// <summary>The rotation that faces +Z along <paramref name="direction"/> with world up; none for a zero or vertical direction.</summary>
    private static Quaternion? LookRotation(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return null;
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-10f) return null;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
