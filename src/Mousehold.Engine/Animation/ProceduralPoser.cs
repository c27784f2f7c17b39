using System.Numerics;

namespace Mousehold.Engine.Animation;

/// <summary>
/// Poses a model built from parts. Give it the parts by role (a <see cref="Root"/> pivot under the object
/// that movement turns, the <see cref="Body"/>, <see cref="Head"/>, <see cref="Ears"/>, <see cref="Tail"/>
/// segments, <see cref="Legs"/> and optionally <see cref="Antennae"/> and <see cref="Mandibles"/>); their
/// placements when first posed are their rest. Each frame, right after the <see cref="Animator"/> steps,
/// it reads the current state (and the one it is fading from), the "Forward" and "Turn" floats and the
/// state's time, and moves every part from rest by <see cref="PoseLibrary"/>. States map to poses by
/// <see cref="MapState"/>, else by their names (see <see cref="PoseFor"/>). Without an animator, or while
/// it is off, the model shows <see cref="DefaultPose"/>. Disabling the poser puts the parts back at rest.
/// While the host draws nothing (<see cref="GameHost.DrawsFrames"/> off, as in a headless run) the poser keeps
/// its own clock and phase but leaves the parts where they are; <see cref="ShowPose"/> moves them to the
/// latest pose when something reads them after all (a dump).
/// </summary>
public sealed class ProceduralPoser : Component
{
    private const float Tau = MathF.PI * 2f;

    private readonly List<Binding> _bindings = [];
    private readonly Dictionary<string, PoseKind> _mapped = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PoseKind> _named = new(StringComparer.Ordinal);
    private readonly Action<Animator> _onStepped;
    private Animator? _animator;
    private Animator? _subscribed;
    private bool _bound;
    private AnimatorState? _lastState;
    private float _lastStateTime;
    private float _lastSinceTransition;
    private float _exitTime;
    private float _gaitPhase;
    private float _ownTime;
    private Shown _shown;
    private bool _shownPending;

    public ProceduralPoser() => _onStepped = OnAnimatorStepped;

    /// <summary>The state machine to follow; when left null it is looked for on this object, then its parents, then its children.</summary>
    public Animator? Animator
    {
        get => _animator;
        set
        {
            _animator = value;
            if (IsActiveAndEnabled)
                Subscribe(value);
        }
    }

    public Transform? Root { get; set; }

    public Transform? Body { get; set; }

    public Transform? Head { get; set; }

    /// <summary>Left, right (and more pairs if the model has them).</summary>
    public List<Transform> Ears { get; } = [];

    /// <summary>Base to tip; each segment a child of the one before.</summary>
    public List<Transform> Tail { get; } = [];

    /// <summary>Left and right of each pair, front pair first.</summary>
    public List<Transform> Legs { get; } = [];

    public List<Transform> Antennae { get; } = [];

    /// <summary>Left, right.</summary>
    public List<Transform> Mandibles { get; } = [];

    /// <summary>Left, right.</summary>
    public List<Transform> Eyes { get; } = [];

    /// <summary>Alternating left and right.</summary>
    public List<Transform> Whiskers { get; } = [];

    /// <summary>Model length in its parent's units; pose offsets are made for a body about one unit long.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The "Forward" value of a full walk (movement writes half the stick's forward deflection).</summary>
    public float FullSpeedForward { get; set; } = 0.5f;

    /// <summary>Stride cycles per second of a full walk; a run steps <see cref="RunStepFactor"/> times as fast.</summary>
    public float StepsPerSecond { get; set; } = 2.6f;

    public float RunStepFactor { get; set; } = 1.7f;

    /// <summary>
    /// Ground covered in one stride cycle, in the parent's units; 0 (the default) keeps the legs swinging at
    /// <see cref="StepsPerSecond"/>. Above 0 the stride follows the ground speed instead (the speed of a full
    /// walk being <see cref="FullWalkSpeed"/>), and the feet travel with it, so a foot that is down stays put.
    /// </summary>
    public float StrideLength { get; set; }

    /// <summary>Units per second at a full walk, with <see cref="StrideLength"/>.</summary>
    public float FullWalkSpeed { get; set; } = 2f;

    /// <summary>Whether the front paws hold the food up to the mouth while eating (a mouse), rather than the head going down to it.</summary>
    public bool PawsHold { get; set; }

    public string ForwardParameter { get; set; } = "Forward";

    public string TurnParameter { get; set; } = "Turn";

    /// <summary>
    /// With <see cref="StrideLength"/>: a float of the ground speed in units per second, if the animator has
    /// it; it then sets the stride's pace (backwards while "Forward" is below 0), so a figure that moves
    /// sideways, or slower than its stick says, steps just as fast as it goes.
    /// </summary>
    public string? PaceParameter { get; set; }

    public PoseKind DefaultPose { get; set; } = PoseKind.Idle;

    /// <summary>The pose shown by the last frame, and the one it was fading from (with the fade's progress 0..1).</summary>
    public PoseKind CurrentPose { get; private set; }

    public PoseKind? FadingFrom { get; private set; }

    public float FadeProgress { get; private set; } = 1f;

    /// <summary>Shows <paramref name="kind"/> while the animator is in the state named <paramref name="stateName"/>.</summary>
    public void MapState(string stateName, PoseKind kind)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(stateName);
        _mapped[stateName] = kind;
    }

    /// <summary>
    /// The pose for a state: its mapping, else the first word found in its name (any case): die, dead, death;
    /// sleep; hit, hurt, damage; attack, bite; eat, drink, chew; jump; fall, air; run, sprint; walk,
    /// move, locomotion; anything else idles.
    /// </summary>
    public PoseKind PoseFor(string stateName)
    {
        if (_mapped.TryGetValue(stateName, out var kind))
            return kind;
        if (_named.TryGetValue(stateName, out kind))
            return kind;
        kind = KindFromName(stateName);
        _named[stateName] = kind;
        return kind;
    }

    public static PoseKind KindFromName(string name)
    {
        static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
        if (Has(name, "die") || Has(name, "dead") || Has(name, "death")) return PoseKind.Die;
        if (Has(name, "sleep")) return PoseKind.Sleep;
        if (Has(name, "hit") || Has(name, "hurt") || Has(name, "damage")) return PoseKind.Hit;
        if (Has(name, "attack") || Has(name, "bite")) return PoseKind.Attack;
        if (Has(name, "eat") || Has(name, "drink") || Has(name, "chew")) return PoseKind.Eat;
        if (Has(name, "jump")) return PoseKind.Jump;
        if (Has(name, "fall") || Has(name, "air")) return PoseKind.Fall;
        if (Has(name, "run") || Has(name, "sprint")) return PoseKind.Run;
        if (Has(name, "walk") || Has(name, "move") || Has(name, "locomotion")) return PoseKind.Walk;
        return PoseKind.Idle;
    }

    /// <summary>Puts the parts back at rest and takes the part lists afresh; call after changing parts at runtime.</summary>
    public void Rebind()
    {
        RestoreRest();
        _bindings.Clear();
        _bound = false;
    }

    protected override void OnEnable() => Subscribe(_animator ??= GetComponent<Animator>() ?? GameObject.GetComponentInParent<Animator>() ?? GetComponentInChildren<Animator>());

    protected override void OnDisable()
    {
        Subscribe(null);
        RestoreRest();
    }

    protected override void LateUpdate()
    {
        // A running animator poses through its Stepped event, after its own step; otherwise pose here.
        if (!WillStep(_subscribed))
            Pose(Time.DeltaTime);
    }

    private static bool WillStep(Animator? animator) =>
        animator is { IsActiveAndEnabled: true, Controller: not null, CurrentState: not null };

    private void OnAnimatorStepped(Animator animator)
    {
        if (IsActiveAndEnabled)
            Pose(Time.DeltaTime);
    }

    private void Subscribe(Animator? animator)
    {
        if (ReferenceEquals(animator, _subscribed))
            return;
        if (_subscribed is not null)
            _subscribed.Stepped -= _onStepped;
        _subscribed = animator;
        if (animator is not null)
            animator.Stepped += _onStepped;
    }

    private void Pose(float deltaTime)
    {
        if (!_bound)
            Bind();

        var kind = DefaultPose;
        var time = _ownTime += deltaTime;
        var clipLength = 0f;
        PoseKind? previous = null;
        var previousTime = 0f;
        var previousClip = 0f;
        var weight = 1f;
        float speed = 0f, turn = 0f;

        if (_subscribed is { Controller: not null, CurrentState: { } state } animator && WillStep(animator))
        {
            // A new state, or the same one entered again: remember how far the old one had got, for the fade.
            if (!ReferenceEquals(state, _lastState) || animator.SecondsSinceTransition < _lastSinceTransition)
            {
                _exitTime = _lastStateTime;
                _lastState = state;
            }
            _lastSinceTransition = animator.SecondsSinceTransition;
            kind = PoseFor(state.Name);
            time = _lastStateTime = animator.StateTime;
            clipLength = state.Clip.Length;
            if (animator.PreviousState is { } left && animator.BlendSeconds > 0f && animator.SecondsSinceTransition < animator.BlendSeconds)
            {
                previous = PoseFor(left.Name);
                previousTime = _exitTime + animator.SecondsSinceTransition;
                previousClip = left.Clip.Length;
                weight = Smooth(animator.SecondsSinceTransition / animator.BlendSeconds);
            }
            if (animator.HasParameter(ForwardParameter, AnimatorParameterType.Float) && FullSpeedForward > 0f)
                speed = animator.GetFloat(ForwardParameter) / FullSpeedForward;
            if (StrideLength > 0f && FullWalkSpeed > 0f && PaceParameter is { } paceName && animator.HasParameter(paceName, AnimatorParameterType.Float))
            {
                var ground = MathF.Max(0f, animator.GetFloat(paceName)) / FullWalkSpeed;
                speed = speed < -0.02f ? -ground : ground;
            }
            if (animator.HasParameter(TurnParameter, AnimatorParameterType.Float))
                turn = Math.Clamp(animator.GetFloat(TurnParameter), -1f, 1f);
        }

        if (IsGait(kind) || (previous is { } p && IsGait(p)))
        {
            var pace = Math.Clamp(speed, -1.5f, 1.5f);
            if (StrideLength > 0f)
            {
                // A cycle for every stride of ground: the feet keep pace with the body at any speed.
                _gaitPhase += Tau * pace * FullWalkSpeed / StrideLength * deltaTime;
            }
            else
            {
                var rate = StepsPerSecond * (kind == PoseKind.Run ? RunStepFactor : 1f);
                _gaitPhase += Tau * rate * deltaTime * (0.35f + 0.65f * MathF.Abs(pace)) * MathF.Sign(pace);
            }
            _gaitPhase -= Tau * MathF.Floor(_gaitPhase / Tau);
        }

        CurrentPose = kind;
        FadingFrom = previous;
        FadeProgress = weight;
        var stride = StrideLength > 0f ? StrideLength / MathF.Max(Size, 1e-3f) : 0f;
        _shown = new Shown(kind, previous, weight,
            new PoseInput(time, _gaitPhase, speed, turn, clipLength, Size, stride, PawsHold),
            new PoseInput(previousTime, _gaitPhase, speed, turn, previousClip, Size, stride, PawsHold));
        _shownPending = true;
        if (Scene.Host.DrawsFrames)
            ShowPose();
    }

    /// <summary>Moves the parts to the pose of the last frame, if they are not there yet.</summary>
    public void ShowPose()
    {
        if (!_shownPending)
            return;
        _shownPending = false;
        var shown = _shown;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            var pose = Sample(shown.Kind, binding, shown.Input);
            if (shown.Previous is { } from)
                pose = PartPose.Blend(Sample(from, binding, shown.PreviousInput), pose, shown.Weight);
            var transform = binding.Transform;
            if (transform.GameObject.IsDestroyed)
                continue;
            transform.LocalPosition = binding.RestPosition + pose.Offset;
            transform.LocalRotation = binding.RestRotation * pose.Rotation;
            transform.LocalScale = binding.RestScale * pose.Scale;
        }
    }

    /// <summary>A body with no root pivot above it takes the whole-figure motion too.</summary>
    private static PartPose Sample(PoseKind kind, Binding binding, in PoseInput input)
    {
        var pose = PoseLibrary.Sample(kind, binding.Part, input);
        if (!binding.CarriesRoot)
            return pose;
        var root = PoseLibrary.Sample(kind, new PosePart(PoseRole.Root), input);
        return new PartPose(root.Offset + pose.Offset, root.Rotation * pose.Rotation, root.Scale * pose.Scale);
    }

    private static bool IsGait(PoseKind kind) => kind is PoseKind.Walk or PoseKind.Run;

    private void Bind()
    {
        _bindings.Clear();
        if (Root is not null)
            Add(Root, new PosePart(PoseRole.Root), carriesRoot: false);
        if (Body is not null)
            Add(Body, new PosePart(PoseRole.Body), carriesRoot: Root is null);
        if (Head is not null)
            Add(Head, new PosePart(PoseRole.Head), carriesRoot: false);
        AddAll(Ears, PoseRole.Ear);
        AddAll(Tail, PoseRole.Tail);
        AddAll(Legs, PoseRole.Leg);
        AddAll(Antennae, PoseRole.Antenna);
        AddAll(Mandibles, PoseRole.Mandible);
        AddAll(Eyes, PoseRole.Eye);
        AddAll(Whiskers, PoseRole.Whisker);
        _bound = true;
    }

    private void AddAll(List<Transform> parts, PoseRole role)
    {
        for (var i = 0; i < parts.Count; i++)
            Add(parts[i], new PosePart(role, i, parts.Count), carriesRoot: false);
    }

    private void Add(Transform transform, PosePart part, bool carriesRoot) =>
        _bindings.Add(new Binding(transform, part, carriesRoot, transform.LocalPosition, transform.LocalRotation, transform.LocalScale));

    private void RestoreRest()
    {
        _shownPending = false;
        foreach (var binding in _bindings)
        {
            if (binding.Transform.GameObject.IsDestroyed)
                continue;
            binding.Transform.LocalPosition = binding.RestPosition;
            binding.Transform.LocalRotation = binding.RestRotation;
            binding.Transform.LocalScale = binding.RestScale;
        }
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private readonly record struct Shown(PoseKind Kind, PoseKind? Previous, float Weight, PoseInput Input, PoseInput PreviousInput);

    private readonly record struct Binding(Transform Transform, PosePart Part, bool CarriesRoot, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale);
}
