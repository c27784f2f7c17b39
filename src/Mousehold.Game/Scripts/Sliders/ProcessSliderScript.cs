using System.Numerics;
using Mousehold.Engine.Input;
using Mousehold.Engine.UI;
using Mousehold.Game.Scripts.InputActions;

namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// The action progress bar shared by eating and drinking. Its state lives in the engine objects: active
/// while an action runs, value 1 or more once completed. At start-up it stays active but shrunk to zero for
/// a second, so that the food and the drink zone can still find it by a search of active objects.
/// Moving the on-screen stick, or pressing one of <see cref="screenButtons"/>, breaks the running action off;
/// so does moving with any other device, or pressing a key or gamepad button bound to the same action as a
/// listed on-screen button: on a desktop, walking off with W A S D must end a meal as the stick does.
/// </summary>
public class ProcessSliderScript : Component
{
    public OnScreenStick? stick;
    public List<OnScreenButton> screenButtons = new();
    public Slider? slider;

    private PlayerControlsScript? _controls;
    private readonly List<InputAction> _breakingActions = new();
    private int _breakingButtonCount = -1;
    // The first second the bar waits, shrunk, to be found by its users: keys held from the first frame
    // must not hide it before then.
    private bool _startingUp;

    protected override void Awake()
    {
        _controls = new PlayerControlsScript(Input, Data.GameData.Of(Host).InputAssetJson);
        _controls.Enable();
    }

    protected override void OnDestroy() => _controls?.Dispose();

    public void Initialize()
    {
        slider = GetComponent<Slider>();
        Transform.LocalScale = Vector3.Zero;
        _startingUp = true;
        Invoke(nameof(Hide), 1f);
    }

    /// <summary>Read by an action owner while its action runs; the first read makes the bar visible.</summary>
    public float GetSliderValue()
    {
        Transform.LocalScale = Vector3.One;
        return slider!.Value;
    }

    public void ResetSlider() => slider!.Value = 0f;

    public void Hide()
    {
        _startingUp = false;
        GameObject.SetActive(false);
    }

    // Runs only while the bar is active, which is while an action runs (and the first second of the scene).
    protected override void Update()
    {
        // Every listed button is tested; a press of any one hides the bar.
        foreach (var button in screenButtons)
        {
            if (Input.IsControlPressed(button.ControlPath)) GameObject.SetActive(false);
        }
        if (stick is not null && Input.IsControlActuated(stick.ControlPath)) GameObject.SetActive(false);

        if (_controls is null || _startingUp) return;
        if (_controls.PlayerMain.Move.ReadVector2() != Vector2.Zero) GameObject.SetActive(false);
        foreach (var action in BreakingActions())
        {
            if (action.IsPressed) GameObject.SetActive(false);
        }
    }

    // The actions the listed on-screen buttons drive, found again when the list changes.
    private List<InputAction> BreakingActions()
    {
        if (_breakingButtonCount == screenButtons.Count) return _breakingActions;
        _breakingButtonCount = screenButtons.Count;
        _breakingActions.Clear();
        foreach (var action in _controls!)
        {
            foreach (var button in screenButtons)
            {
                if (action.Bindings.Any(b => b.Path == button.ControlPath) && !_breakingActions.Contains(action))
                    _breakingActions.Add(action);
            }
        }
        return _breakingActions;
    }
}
