/*
 * Loads a scene with just the menu mouse and checks after one frame that its script has set the
 * animator's flags, wherever the animator sits.
 */
using Mousehold.Engine.Animation;

namespace Mousehold.Game.Tests.Frame;

/// <summary>The menu's mouse stands and nibbles from its first frame.</summary>
public class MenuPlayerScriptTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_mouse_is_grounded_and_eating_whether_the_animator_is_on_it_or_on_its_body(bool onChild)
    {
        Animator animator = null!;
        var host = GameTestHost.Load(scene =>
        {
            var mouse = scene.CreateObject("MenuMouse");
            var holder = onChild ? scene.CreateObject("Body", mouse.Transform) : mouse;
            animator = holder.AddComponent<Animator>();
            animator.Controller = Mousehold.Game.Scenes.Animations.CreateMouse();
            // Set to false beforehand, so the true checked below can only come from the script.
            animator.SetBool("IsGrounded", false);
            mouse.AddComponent<MenuPlayerScript>();
        });
        host.RunFrames(1);
        Assert.True(animator.GetBool("IsGrounded"));
        Assert.True(animator.GetBool("IsEating"));
        // The flags alone are not enough: the controller must also have moved into the eating
        // state within that frame.
        Assert.Equal("Eat", animator.CurrentStateName);
    }
}
