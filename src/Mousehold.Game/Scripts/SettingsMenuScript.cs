using Mousehold.Engine.Input;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Opens the settings screen from the menu and closes it back (the Back button, Escape or a gamepad's
/// Start); the menu's own buttons are hidden meanwhile. Closing deactivates the screen, which flushes the
/// store. It sits outside the screen, which is inactive while closed, so it can read its key.
/// </summary>
public class SettingsMenuScript : Component
{
    private InputActionAsset? _controls;
    private InputAction? _back;

    public GameObject? settingsScreen;
    public List<GameObject> menuButtons = new();
    public ControlsPanelScript? controlsPanel;

    public bool IsOpen => settingsScreen is not null && settingsScreen.ActiveSelf;

    /// <summary>The frame in which Escape last closed the screen or its controls list, so that key does nothing else.</summary>
    public int ClosedFrame { get; private set; } = -1;

    protected override void Awake()
    {
        // The pause toggle's keys are the desktop's "back" keys as well.
        _controls = ContentRecords.GameData.Of(Host).InputAsset.Copy(Input);
        _back = _controls.FindAction($"{PauseControls.MapName}/{PauseControls.ToggleAction}", throwIfNotFound: true);
    }

    // Only the pause map: the window keys have their own user.
    protected override void OnEnable() => _controls?.FindActionMap(PauseControls.MapName, throwIfNotFound: true)!.Enable();

    protected override void OnDisable()
    {
        _controls?.FindActionMap(PauseControls.MapName, throwIfNotFound: true)!.Disable();
        // Put away with the pause panel it opened from, it is closed when the panel next shows.
        if (!GameObject.IsDestroyed) CloseSettings();
    }

    protected override void OnDestroy() => _controls?.Dispose();

    protected override void Update()
    {
        if (!_back!.WasPressedThisFrame || !IsOpen) return;
        // While a key is being chosen Escape only keeps the old one; with the controls list open it closes the list.
        if (controlsPanel is { IsWaiting: true }) return;
        ClosedFrame = Time.FrameCount;
        if (controlsPanel is { IsOpen: true }) controlsPanel.Close();
        else CloseSettings();
    }

    public void OpenSettings()
    {
        if (settingsScreen is null || IsOpen) return;
        foreach (var button in menuButtons) button.SetActive(false);
        settingsScreen.SetActive(true);
    }

    public void CloseSettings()
    {
        if (!IsOpen) return;
        settingsScreen!.SetActive(false);
        foreach (var button in menuButtons) button.SetActive(true);
    }
}
