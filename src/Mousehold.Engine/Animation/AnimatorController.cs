/*
 * Defines an animation state machine that Animator reads; the running values and current state
 * live in each Animator, so several can use one controller. Building is a chain of Add calls, each
 * returning the controller. Names are checked as each call is made, so states and parameters must
 * be added before a transition that uses them. A duplicate or unknown name throws
 * ArgumentException and leaves the collections as they were.
 */
namespace Mousehold.Engine.Animation;

/// <summary>The state machine of one model: parameters, states with clips, and transitions. Built once, shared by animators.</summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Every type shares one float store: a bool or trigger is 0 or 1. Names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    /// <summary>
    /// Insertion order is priority: Animator.Step scans from index 0 and takes the first transition
    /// that passes.
    /// </summary>
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public string? DefaultState { get; private set; }

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state playing a clip; the first state added is the default.</summary>
    public AnimatorController AddState(string name, string clipName, float length, bool loop, float speed = 1f)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        _states[name] = new AnimatorState(name, new AnimationClipInfo(clipName, length, loop), speed);
        // Null until a state exists; an Animator assigned the controller before that has no
        // current state, and its Step returns at once.
        DefaultState ??= name;
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        // A null From matches whichever state is current, so there is no name to check.
        if (transition.From is not null) RequireState(transition.From);
        RequireState(transition.To);
        // Only the name is checked, not whether the condition's mode suits the parameter's type.
        foreach (var condition in transition.Conditions)
            if (!_parameters.ContainsKey(condition.Parameter))
                throw new ArgumentException($"Controller '{Name}': transition to '{transition.To}' uses unknown parameter '{condition.Parameter}'.");
        _transitions.Add(transition);
        return this;
    }

    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to, conditions));

    public AnimatorState GetState(string name) => RequireState(name);

    internal bool TryGetParameter(string name, out AnimatorParameterType type, out float defaultValue)
    {
        if (_parameters.TryGetValue(name, out var p))
        {
            type = p.Type;
            defaultValue = p.Default;
            return true;
        }
        type = default;
        defaultValue = 0f;
        return false;
    }

    /// <summary>
    /// Animator copies these defaults when its Controller is set, so a parameter added afterwards
    /// has no value there until it is set.
    /// </summary>
    internal IEnumerable<KeyValuePair<string, (AnimatorParameterType Type, float Default)>> Parameters => _parameters;

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_parameters.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters[name] = (type, defaultValue);
        return this;
    }

    private AnimatorState RequireState(string name) =>
        _states.TryGetValue(name, out var state) ? state : throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));
}
