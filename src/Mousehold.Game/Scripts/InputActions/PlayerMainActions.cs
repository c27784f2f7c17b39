/*
 * Hands out the actions of a PlayerControlsScript and connects receivers to their events. The
 * struct holds just a reference to its wrapper, and the receiver list lives there, so views made
 * by separate reads of PlayerMain share registrations and enabled state. Adding and removing both
 * walk the action and method pairs from Pairs, which keeps the two symmetrical.
 */
using Mousehold.Engine.Input;

namespace Mousehold.Game.Scripts.InputActions;

/// <summary>The typed view of the map "PlayerMain" of one <see cref="PlayerControlsScript"/>.</summary>
public readonly struct PlayerMainActions
{
    /// <summary>
    /// Null in a default instance of the struct, whose members then throw; obtain the view through
    /// PlayerControlsScript.PlayerMain.
    /// </summary>
    private readonly PlayerControlsScript m_Wrapper;

    public PlayerMainActions(PlayerControlsScript wrapper) => m_Wrapper = wrapper;

    public InputAction Move => m_Wrapper.Move;
    public InputAction Jump => m_Wrapper.Jump;
    public InputAction Look => m_Wrapper.Look;
    public InputAction Attack => m_Wrapper.Attack;
    public InputAction Use => m_Wrapper.Use;
    public InputAction Sleep => m_Wrapper.Sleep;
    public InputAction Drink => m_Wrapper.Drink;
    public InputAction PickUpPickDown => m_Wrapper.PickUpPickDown;
    public InputAction Quest => m_Wrapper.Quest;
    public InputAction Save => m_Wrapper.Save;

    public InputActionMap Get() => m_Wrapper.Map;

    public void Enable() => Get().Enable();

    public void Disable() => Get().Disable();

    public bool enabled => Get().Enabled;

    public static implicit operator InputActionMap(PlayerMainActions set) => set.Get();

    /// <summary>Registers a receiver for the started, performed and canceled notifications of every action;
    /// a receiver already registered, or none, is ignored.</summary>
    public void AddCallbacks(IPlayerMainActions? instance)
    {
        if (instance is null || m_Wrapper.CallbackInterfaces.Contains(instance)) return;
        m_Wrapper.CallbackInterfaces.Add(instance);
        foreach (var (action, callback) in Pairs(instance))
        {
            action.Started += callback;
            action.Performed += callback;
            action.Canceled += callback;
        }
    }

    public void RemoveCallbacks(IPlayerMainActions instance)
    {
        // Remove returns false for a receiver that is not listed, and the events are then left
        // alone.
        if (m_Wrapper.CallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
    }

    /// <summary>Replaces every registered receiver by <paramref name="instance"/>.</summary>
    public void SetCallbacks(IPlayerMainActions? instance)
    {
        // Unhook first, then clear: AddCallbacks skips a listed receiver, so without the clear,
        // setting the current one again would leave it unhooked. Null leaves no receiver.
        foreach (var item in m_Wrapper.CallbackInterfaces) UnregisterCallbacks(item);
        m_Wrapper.CallbackInterfaces.Clear();
        AddCallbacks(instance);
    }

    private void UnregisterCallbacks(IPlayerMainActions instance)
    {
        // Pairs builds new delegates here, yet -= finds the earlier ones because delegates with
        // the same target and method compare equal.
        foreach (var (action, callback) in Pairs(instance))
        {
            action.Started -= callback;
            action.Performed -= callback;
            action.Canceled -= callback;
        }
    }

    private (InputAction, Action<InputActionCallbackContext>)[] Pairs(IPlayerMainActions i) =>
    [
        (Move, i.OnMove), (Jump, i.OnJump), (Look, i.OnLook), (Attack, i.OnAttack), (Use, i.OnUse),
        (Sleep, i.OnSleep), (Drink, i.OnDrink), (PickUpPickDown, i.OnPickUpPickDown), (Quest, i.OnQuest), (Save, i.OnSave),
    ];
}
