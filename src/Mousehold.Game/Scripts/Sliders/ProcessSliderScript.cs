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

    protected override void Awake()
    {
        _controls = new PlayerControlsScript(Input, ContentRecords.GameData.Of(Host).InputAsset);
        _controls.Enable();
    }

    protected override void OnDestroy() => _controls?.Dispose();

    public void Initialize()
    {
        slider = GetComponent<Slider>();
        Transform.LocalScale = Vector3.Zero;
        Invoke(nameof(Hide), 1f);
    }

    /// <summary>Read by an action owner while its action runs; the first read makes the bar visible.</summary>
    public float GetSliderValue()
    {
        Transform.LocalScale = Vector3.One;
        return slider!.Value;
    }

    public void ResetSlider() => slider!.Value = 0f;

    /// <summary>The start-up's hiding, a second after it; an action begun in that second (its first read made
    /// the bar full size) keeps its bar, where hiding it broke off a drink started at the start-up's second.</summary>
    public void Hide()
    {
        if (Transform.LocalScale == Vector3.Zero) GameObject.SetActive(false);
    }

    // Runs only while the bar is active, which is while an action runs (and the first second of the scene).
    protected override void Update()
    {
        // A shrunk bar has run no action yet: it is waiting, from the scene's first frame (possibly before its
        // start-up step), to be found by its users. Hiding it then (a stick or key held through a reload) left
        // the food without its bar for the whole scene, so nothing breaks off before the first action.
        if (Transform.LocalScale == Vector3.Zero) return;

        // Every listed button is tested; a press of any one hides the bar.
        foreach (var button in screenButtons)
        {
            if (Input.IsControlPressed(button.ControlPath)) GameObject.SetActive(false);
        }
        if (stick is not null && Input.IsControlActuated(stick.ControlPath)) GameObject.SetActive(false);

        if (_controls is null) return;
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
