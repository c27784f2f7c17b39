/*
 * Each method is hooked by PlayerMainActions to the started, performed and canceled events of its
 * action, so one press can call the same method more than once and an implementation has to tell
 * the phases apart itself.
 */
using Mousehold.Engine.Input;

namespace Mousehold.Game.Scripts.InputActions;

/// <summary>A receiver of every notification of the map "PlayerMain", one method per action.</summary>
public interface IPlayerMainActions
{
    void OnMove(InputActionCallbackContext context);
    void OnJump(InputActionCallbackContext context);
    void OnLook(InputActionCallbackContext context);
    void OnAttack(InputActionCallbackContext context);
    void OnUse(InputActionCallbackContext context);
    void OnSleep(InputActionCallbackContext context);
    void OnDrink(InputActionCallbackContext context);
    void OnPickUpPickDown(InputActionCallbackContext context);
    void OnQuest(InputActionCallbackContext context);
    void OnSave(InputActionCallbackContext context);
}
