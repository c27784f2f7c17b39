using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts.Player;

/// <summary>
/// The hub of the mouse: turns the world's requests into changes of the five need meters, bites enemies,
/// carries one item in its mouth, starves while hunger or drink is empty, and dies. Needs and damage
/// arrive in points, 100 to a full meter; the meters hold levels of 0 to 1.
/// </summary>
public class PlayerScript : Component
{
    private const string AttackClip = "Attack";

    private readonly List<Collider> _attackHits = new();

    public Transform? pickUpPoint;
    public Transform? dropItemPoint;
    public bool isHaveItem;
    public Transform? itemSlot { get; private set; }
    public LayerMask enemyLayer;
    public float attackDamage;
    public Transform? attackPoint;
    public float attackRange;

    // Designer-set but not read: the "Attack" clip check alone limits how often the mouse bites.
    public float attackDelay;
    public float lastAttackTime;
    public EnemyScript[] enemies = [];
    public NeedsSliderScript? healthSlider;
    public NeedsSliderWithProcessScript? hungerSlider;
    public NeedsSliderWithProcessScript? drinkSlider;
    public NeedsSliderScript? sleepSlider;
    public NeedsSliderScript? happinessSlider;
    public Animator? animator;
    public bool isEating;
    public bool isSleeping;
    public DamageEffect? damageEffect;
    public float timeLeft;
    public PlayerController? playerController;
    public SceneManagerScript? sceneManager;
    public PlayerAudioSource? playerAudioSource;

    /// <summary>Set once health has run out; the scene reloads 3 s of game time later.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Start-up step 2: after the enemies are placed, since the list is taken only here.</summary>
    public void Initialize()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        enemies = Scene.FindObjectsOfType<EnemyScript>().ToArray();
        damageEffect = GetComponent<DamageEffect>();
        playerAudioSource = GetComponent<PlayerAudioSource>();
        playerController = GetComponent<PlayerController>();
        sceneManager = Scene.FindObjectOfType<SceneManagerScript>();
    }

    protected override void Update() => ReduceHealthWhenNeedsIsCritical();

    public void Attack()
    {
        _attackHits.Clear();
        FindEnemyColliders(attackPoint!.Position, attackRange, _attackHits);
        // A bite cannot start again while its animation plays.
        if (GetCurrentClipName() == AttackClip) return;
        var reached = false;
        foreach (var hit in _attackHits)
        {
            foreach (var enemy in enemies)
            {
                // Only colliders on the enemy's own object count, once per collider and list entry.
                if (!ReferenceEquals(hit.GameObject, enemy.GameObject)) continue;
                // A dead body lies there but is not bitten any more: the bite meets nothing.
                if (!enemy.IsDead) reached = true;
                enemy.TakeDamage(attackDamage);
                lastAttackTime = Time.GameTime;
            }
        }
        animator!.SetTrigger("Attack");
        // A bite into thin air sounds different, so a player hears that the pest was out of reach.
        if (reached) playerAudioSource!.PlayAttackSound();
        else playerAudioSource!.PlayMissSound();
    }

    public void TakeDamage(float damage)
    {
        healthSlider!.ReduceValue(damage / 100f);
        damageEffect!.PlayEffect();
        if (healthSlider.GetValue() <= 0f) Die();
    }

    public void Eat(float foodNutrition) => hungerSlider!.AddValueWithProcess(foodNutrition / 100f);

    public void Drink() => drinkSlider!.AddValueWithProcess(1f);

    public float GetDrinkValue() => drinkSlider!.GetValue();

    public void Sleep() => sleepSlider!.AddValue(1f);

    public float GetSleepValue() => sleepSlider!.GetValue();

    public void RunInWheel(float happinessValue)
    {
        happinessSlider!.AddValue(happinessValue / 100f);
        // Twice the fastest walk, so the body runs; the controller leaves "Forward" alone in the wheel.
        animator!.SetFloat("Forward", 1f);
    }

    public float GetHappinesValue() => happinessSlider!.GetValue();

    public void AddHealth(float value) => healthSlider!.AddValue(value / 100f);

    public void PickUpItem(Transform item, Vector3 rotationOffset)
    {
        if (itemSlot is not null) DropItem();
        itemSlot = item;
        item.SetParent(pickUpPoint, worldPositionStays: true);
        item.LocalRotation = Quaternion.Identity;
        item.LocalEulerAngles += rotationOffset;
        item.LocalPosition = Vector3.Zero;
        isHaveItem = true;
    }

    /// <summary>Puts the carried item down at the drop point; callers check that one is carried.</summary>
    public void DropItem()
    {
        var item = itemSlot!;
        item.SetParent(dropItemPoint, worldPositionStays: true);
        item.LocalPosition = Vector3.Zero;
        item.Detach();
        item.LocalScale = Vector3.One;
        isHaveItem = false;
        itemSlot = null;
    }

    /// <summary>Forgets the carried item where it is (it was eaten or switched off).</summary>
    public void RemoveItem()
    {
        itemSlot = null;
        isHaveItem = false;
    }

    private void Die()
    {
        IsDead = true;
        // Read by the reloaded scene's save machine, which lifts the saved needs to their floor.
        Store.SetInt(SaveKeys.DiedSinceSave, 1);
        animator!.SetTrigger("Die");
        playerController!.ControllerEnabled(false);
        // Delayed by name on the scene manager, in game time: a pause holds the reload back.
        sceneManager!.Invoke(nameof(SceneManagerScript.ReloadCurrentScene), 3f);
    }

    private string GetCurrentClipName() => animator?.CurrentClipName ?? string.Empty;

    private void ReduceHealthWhenNeedsIsCritical()
    {
        if (hungerSlider!.GetValue() > 0f && drinkSlider!.GetValue() > 0f) return;
        // timeLeft starts at 0, so the first point goes on the first frame with an empty need, and it is
        // not reset when the needs recover.
        timeLeft -= Time.DeltaTime;
        if (timeLeft > 0f) return;
        TakeDamage(1f);
        timeLeft = 1f;
    }

    private void FindEnemyColliders(Vector3 center, float radius, List<Collider> results) =>
        Scene.Physics.OverlapSphere(center, radius, enemyLayer, results);
}
