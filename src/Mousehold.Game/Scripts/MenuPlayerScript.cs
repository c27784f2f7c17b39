using Mousehold.Engine.Animation;

namespace Mousehold.Game.Scripts;

/// <summary>Poses the mouse of the menu scene: standing, nibbling.</summary>
public class MenuPlayerScript : Component
{
    public Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        animator!.SetBool("IsGrounded", true);
        animator.SetBool("IsEating", true);
    }
}
