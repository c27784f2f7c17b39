using System.Collections;
using Mousehold.Engine.Input;

namespace Mousehold.Game.Scripts.InputActions;

/// <summary>
/// Typed access to the player's input map "PlayerMain". Every wrapper takes its own copy of the asset the
/// game read once, so enabling or disabling one (the movement's, the camera's) leaves the others alone. The
/// copy reads the devices through the host's input system, which is why it is passed in.
/// </summary>
public sealed class PlayerControlsScript : IEnumerable<InputAction>, IDisposable
{
    public const string MapName = "PlayerMain";

    /// <summary>The map's actions in asset order, found by these names.</summary>
    public static readonly string[] ActionNames = ["Move", "Jump", "Look", "Attack", "Use", "Sleep", "Drink", "Pick-Up/Pick-Down", "Quest", "Save"];

    private readonly InputActionMap m_PlayerMain;
    private readonly List<IPlayerMainActions> m_PlayerMainActionsCallbackInterfaces;
    private readonly InputAction m_PlayerMain_Move;
    private readonly InputAction m_PlayerMain_Jump;
    private readonly InputAction m_PlayerMain_Look;
    private readonly InputAction m_PlayerMain_Attack;
    private readonly InputAction m_PlayerMain_Use;
    private readonly InputAction m_PlayerMain_Sleep;
    private readonly InputAction m_PlayerMain_Drink;
    private readonly InputAction m_PlayerMain_PickUpPickDown;
    private readonly InputAction m_PlayerMain_Quest;
    private readonly InputAction m_PlayerMain_Save;

    /// <param name="input">The host's input system the copy reads the devices through.</param>
    /// <param name="readAsset">The game's input asset as read from its file (the game's data holds it); it is copied, never used itself.</param>
    public PlayerControlsScript(InputSystem input, InputActionAsset readAsset)
    {
        ArgumentNullException.ThrowIfNull(readAsset);
        m_PlayerMainActionsCallbackInterfaces = new List<IPlayerMainActions>();
        asset = readAsset.Copy(input);
        m_PlayerMain = asset.FindActionMap(MapName, throwIfNotFound: true)!;
        m_PlayerMain_Move = Find("Move");
        m_PlayerMain_Jump = Find("Jump");
        m_PlayerMain_Look = Find("Look");
        m_PlayerMain_Attack = Find("Attack");
        m_PlayerMain_Use = Find("Use");
        m_PlayerMain_Sleep = Find("Sleep");
        m_PlayerMain_Drink = Find("Drink");
        m_PlayerMain_PickUpPickDown = Find("Pick-Up/Pick-Down");
        m_PlayerMain_Quest = Find("Quest");
        m_PlayerMain_Save = Find("Save");
    }

    public InputActionAsset asset { get; }

    public InputBinding? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public InputDeviceKinds devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.ControlSchemes;

    public IReadOnlyList<InputBinding> bindings => asset.Bindings;

    public PlayerMainActions PlayerMain => new(this);

    public void Dispose() => asset.Dispose();

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);

    // Only the mouse's own map: the asset's other maps (pause, window keys) have their own users.
    public void Enable() => m_PlayerMain.Enable();

    public void Disable() => m_PlayerMain.Disable();

    internal InputActionMap Map => m_PlayerMain;
    internal List<IPlayerMainActions> CallbackInterfaces => m_PlayerMainActionsCallbackInterfaces;
    internal InputAction Move => m_PlayerMain_Move;
    internal InputAction Jump => m_PlayerMain_Jump;
    internal InputAction Look => m_PlayerMain_Look;
    internal InputAction Attack => m_PlayerMain_Attack;
    internal InputAction Use => m_PlayerMain_Use;
    internal InputAction Sleep => m_PlayerMain_Sleep;
    internal InputAction Drink => m_PlayerMain_Drink;
    internal InputAction PickUpPickDown => m_PlayerMain_PickUpPickDown;
    internal InputAction Quest => m_PlayerMain_Quest;
    internal InputAction Save => m_PlayerMain_Save;

    private InputAction Find(string name) => m_PlayerMain.FindAction(name, throwIfNotFound: true)!;
}
