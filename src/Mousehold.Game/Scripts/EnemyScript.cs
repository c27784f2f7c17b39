using Mousehold.Engine.Animation;

namespace Mousehold.Game.Scripts;

/// <summary>
/// A pest of the apartment. For now it only takes the mouse's bites; walking, chasing and biting back
/// come with the enemies' own behaviour.
/// </summary>
public class EnemyScript : Component
{
    public Animator? animator;
    public float health = 100f;
    public DamageEffect? damageEffect;
    public int anger;

    protected override void Start()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        damageEffect = GetComponent<DamageEffect>();
    }

    public void TakeDamage(float damage)
    {
        // A dead enemy is disabled and takes no more hits.
        if (!Enabled) return;
        health -= damage;
        damageEffect?.PlayEffect();
        animator?.SetTrigger("Hit");
        anger = 10;
        if (health <= 0f) Die();
    }

    private void Die()
    {
        Enabled = false;
        animator?.SetTrigger("Die");
    }
}
