namespace Mousehold.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one model: holds the parameter values, and once per frame,
/// after every Update, advances the current state and takes the first transition whose conditions hold
/// (any-state transitions first). A transition consumes the triggers it tested. Names the controller does
/// not know are logged once and otherwise ignored.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _current;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetToDefault();
        }
    }

    /// <summary>Playback speed factor of the whole model.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _current;

    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>The clip now playing on the base layer, or the empty string when there is none.</summary>
    public string CurrentClipName => _current?.Clip.Name ?? string.Empty;

    /// <summary>Seconds spent in the current state, scaled by the state and model speeds.</summary>
    public float StateTime { get; private set; }

    /// <summary>How many clip lengths of the current state have played (1.5 = one and a half).</summary>
    public float NormalizedTime => _current is null || _current.Clip.Length <= 0f ? 0f : StateTime / _current.Clip.Length;

    /// <summary>The state left by the last transition and the blend length, for the backend's cross-fade.</summary>
    public AnimatorState? PreviousState { get; private set; }

    public float BlendSeconds { get; private set; }

    public float SecondsSinceTransition { get; private set; }

    /// <summary>Raised at the end of every <see cref="Step"/>; poses that follow the state machine hook in here so they
    /// see this frame's state whatever order the frame runs its LateUpdates in.</summary>
    public event Action<Animator>? Stepped;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Get(name);

    public bool GetBool(string name) => Get(name) != 0f;

    public bool IsTriggerSet(string name) => Get(name) != 0f;

    /// <summary>Advances the state machine by a frame; the host does this after Update through LateUpdate.</summary>
    public void Step(float deltaTime)
    {
        if (_controller is null || _current is null) return;
        StateTime += deltaTime * Speed * _current.Speed;
        SecondsSinceTransition += deltaTime * Speed;
        var transitions = _controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.From is null)
            {
                if (!transition.CanTransitionToSelf && transition.To == _current.Name) continue;
            }
            else if (transition.From != _current.Name) continue;
            if (transition.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!ConditionsHold(transition)) continue;
            Take(transition);
            break;
        }
        Stepped?.Invoke(this);
    }

    /// <summary>Whether the controller declares a parameter of this name and type; reading one it lacks logs an error.</summary>
    public bool HasParameter(string name, AnimatorParameterType type) =>
        _controller is not null && _controller.TryGetParameter(name, out var declared, out _) && declared == type;

    protected override void LateUpdate() => Step(Time.DeltaTime);

    private void Take(AnimatorTransition transition)
    {
        // Indexed, like ConditionsHold: an enumerator over the interface would be boxed on every transition.
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var parameter = conditions[i].Parameter;
            if (_controller!.TryGetParameter(parameter, out var type, out _) && type == AnimatorParameterType.Trigger)
                _values[parameter] = 0f;
        }
        PreviousState = _current;
        BlendSeconds = transition.BlendSeconds;
        SecondsSinceTransition = 0f;
        _current = _controller!.GetState(transition.To);
        StateTime = 0f;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        // Runs for every transition every frame: index the list rather than box an enumerator.
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var value = Get(condition.Parameter);
            var holds = condition.Mode switch
            {
                ConditionMode.If => value != 0f,
                ConditionMode.IfNot => value == 0f,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ResetToDefault()
    {
        _values.Clear();
        _current = null;
        PreviousState = null;
        StateTime = 0f;
        if (_controller is null) return;
        foreach (var (name, p) in _controller.Parameters) _values[name] = p.Default;
        if (_controller.DefaultState is { } start) _current = _controller.GetState(start);
    }

    private void Set(string name, AnimatorParameterType expected, float value)
    {
        if (_controller is null || !_controller.TryGetParameter(name, out var type, out _) || type != expected)
        {
            ReportUnknown(name, expected);
            return;
        }
        _values[name] = value;
    }

    private float Get(string name)
    {
        if (_values.TryGetValue(name, out var value)) return value;
        ReportUnknown(name, null);
        return 0f;
    }

    private void ReportUnknown(string name, AnimatorParameterType? expected)
    {
        if (!_reportedUnknown.Add(name)) return;
        var what = expected is null ? "parameter" : $"{expected.Value.ToString().ToLowerInvariant()} parameter";
        var owner = _controller?.Name ?? "(no controller)";
        if (Attached) Log.Error($"Animator on '{GameObject.Path}' ({owner}) has no {what} '{name}'.");
    }
}
