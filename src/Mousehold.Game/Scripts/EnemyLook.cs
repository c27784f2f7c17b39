using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Shows on a pest's body what its behaviour does not: its temper, and the pace of its legs. A hostile pest
/// (anger 8 or more) rears up, front raised, its eyes burn red and a "!" grows over it, easing in over a
/// fraction of a second; a dead one's eyes go dull. The pace goes to the animator as <see cref="PaceParameter"/>, the agent's
/// speed whichever way it heads, since the behaviour's own "Forward" follows the world's z axis.
/// </summary>
public class EnemyLook : Component
{
    public const string PaceParameter = "Pace";

    public EnemyScript? enemy;
    public Animator? animator;
    public NavMeshAgent? agent;

    /// <summary>The group the whole model stands in; raised and tipped back when hostile.</summary>
    public Transform? stance;

    /// <summary>The eyes' own material, shared by the eyes of this pest only.</summary>
    public Material? eyes;
    public Color calmEyes;
    public Color angryEyes;
    public Color deadEyes;

    /// <summary>A mark over the pest that grows in while it is hostile, so the warning is a shape too, not a colour alone.</summary>
    public Transform? alarm;
    public float raisedLift = 0.05f;

    /// <summary>Degrees the front tips up when hostile.</summary>
    public float raisedPitch = 12f;

    /// <summary>Fraction per second of the way to the shown temper (smooth motion).</summary>
    public float rate = 6f;

    private float _shown;
    private bool _dead;

    /// <summary>0 calm to 1 hostile, as shown now.</summary>
    public float ShownAnger => _shown;

    protected override void Start()
    {
        enemy ??= GetComponent<EnemyScript>() ?? GameObject.GetComponentInParent<EnemyScript>();
        agent ??= enemy?.GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        Show();
    }

    protected override void Update()
    {
        if (enemy is null) return;
        if (animator is not null)
        {
            var velocity = agent is { IsActiveAndEnabled: true } ? agent.Velocity : Vector3.Zero;
            animator.SetFloat(PaceParameter, MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z));
        }

        var target = !enemy.IsDead && enemy.anger >= EnemyScript.HostileAnger ? 1f : 0f;
        if (enemy.IsDead != _dead || _shown != target)
        {
            var f = Math.Clamp(rate * Time.DeltaTime, 0f, 1f);
            _shown += (target - _shown) * f;
            if (MathF.Abs(target - _shown) < 0.01f) _shown = target;
            _dead = enemy.IsDead;
            Show();
        }
    }

    private void Show()
    {
        if (stance is not null)
        {
            stance.LocalPosition = new Vector3(0f, raisedLift * _shown, 0f);
            stance.LocalRotation = EulerMath.FromEulerDegrees(-raisedPitch * _shown, 0f, 0f);
        }
        if (eyes is not null) eyes.Color = _dead ? deadEyes : Color.LerpUnclamped(calmEyes, angryEyes, _shown);
        if (alarm is not null)
        {
            var shown = _dead ? 0f : _shown;
            alarm.LocalScale = new Vector3(shown, shown, shown);
            if (alarm.GameObject.ActiveSelf != shown > 0f) alarm.GameObject.SetActive(shown > 0f);
        }
    }
}
