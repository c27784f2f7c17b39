using Mousehold.Engine.Input;

namespace Mousehold.Game.Scripts.Pause;

/// <summary>
/// The desktop habits of pausing: Escape (or a gamepad's Start) toggles the pause panel and losing the
/// window's focus pauses, both through the pause menu's own operations. It sits outside the panel, which
/// is inactive while the game runs, and reads its key in Update, which runs at time scale 0 too.
/// </summary>
public class PauseRequestScript : Component
{
    private InputActionAsset? _controls;
    private InputAction? _toggle;

    public PauseScript? pauseScript;

    /// <summary>An open quest panel takes Escape first: it closes, and the game goes on.</summary>
    public QuestsScript? quests;

    /// <summary>The settings opened from the pause panel: while they are open, their own Escape closes them first.</summary>
    public SettingsMenuScript? settingsMenu;

    public bool IsPaused => pauseScript!.GameObject.ActiveSelf;

    // Not while the loading screen has replaced the interface: a pause then would carry time scale 0
    // into the next scene.
    private bool CanPause => pauseScript!.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;

    protected override void Awake()
    {
        _controls = ContentRecords.GameData.Of(Host).InputAsset.Copy(Input);
        _toggle = _controls.FindAction($"{PauseControls.MapName}/{PauseControls.ToggleAction}", throwIfNotFound: true);
    }

    // Only the pause map: the mouse's own controls and the window keys have their own users.
    protected override void OnEnable() => _controls?.FindActionMap(PauseControls.MapName, throwIfNotFound: true)!.Enable();

    protected override void OnDisable() => _controls?.FindActionMap(PauseControls.MapName, throwIfNotFound: true)!.Disable();

    protected override void OnDestroy() => _controls?.Dispose();

    protected override void Update()
    {
        if (!_toggle!.WasPressedThisFrame) return;
        if (settingsMenu is not null && (settingsMenu.IsOpen || settingsMenu.ClosedFrame == Time.FrameCount)) return;
        if (!IsPaused && quests is not null && quests.ClosePanel()) return;
        TogglePause();
    }

    public void TogglePause()
    {
        if (!CanPause) return;
        if (IsPaused) pauseScript!.ResumeGame();
        else pauseScript!.PauseGame();
    }

    public void PauseOnFocusLost()
    {
        if (CanPause && !IsPaused) pauseScript!.PauseGame();
    }
}
