using System.Numerics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.UI;

/// <summary>
/// Lays the canvases out to the screen and turns pointers into element events, at the start of every frame
/// (after the input system has sampled the devices) for the host it is installed on.
/// </summary>
/// <remarks>
/// <para>Pointers: the mouse's left button is one pointer, every touch of <see cref="InputDeviceState.Touches"/>
/// another, and scripts add their own (<see cref="IOnScreenControlDriver"/>). The right and middle mouse
/// buttons never press elements, so actions bound to them work with the pointer resting over a button or the
/// look area without also pressing the button or turning the camera. Element events never consume
/// device input, so the actions still see every key and button.</para>
/// <para>A press hit-tests the draw list from the top: the first active, enabled graphic that is a raycast
/// target and contains the point catches it, whether or not anything handles it (so a full-screen raycast
/// image blocks what lies beneath). Each kind of event then goes to the nearest object, from the caught
/// element up its parents to its canvas, with an enabled handler of that kind, to all such handlers there.
/// The release goes to the object that was chosen for it at the press, whatever happened to the element
/// meanwhile (no longer a target, made non-interactable, even hidden), unless it was destroyed; a click
/// follows when the release hit-tests to the same click handler. While held, every move is a drag.</para>
/// <para>A scene switch forgets every press: pointers still down stay down but reach nothing until lifted.</para>
/// </remarks>
public sealed class UiEventSystem : IFrameSystem, IOnScreenControlDriver
{
    /// <summary>The screen size a headless run lays its canvases out for.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private const string MoveStickPath = "<Gamepad>/leftStick";

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = [];
    private readonly UiDrawList _drawList = new();
    private readonly Pointer _mouse = new(PointerEventData.MousePointerId);
    private readonly List<Pointer> _touches = [];
    private readonly Stack<Pointer> _freeTouches = new();
    private readonly List<ScriptPointer> _scripted = [];
    private Vector2 _screenSize = DefaultScreenSize;
    private Scene? _scene;
    private long _canvasSequence;
    private int _nextScriptPointerId = PointerEventData.FirstScriptPointerId;
    // The host's interface version the draw list was last brought up to date at; null before the first build.
    private int? _builtAt;

    private UiEventSystem(GameHost host) => _host = host;

    /// <summary>The host's event system, added to it on first use. Canvases that already exist are picked up.</summary>
    public static UiEventSystem Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetSystem<UiEventSystem>() is { } existing) return existing;
        var system = new UiEventSystem(host);
        host.AddSystem(system);
        if (host.Scenes.HasActiveScene)
            foreach (var canvas in host.ActiveScene.FindObjectsOfType<Canvas>())
                if (canvas.IsActiveAndEnabled)
                    system.Register(canvas);
        return system;
    }

    /// <summary>Window size in pixels; the driver sets it before each frame when the window changes.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the screen size must be positive");
            if (value == _screenSize) return;
            _screenSize = value;
            _host.InterfaceChanges.Restructure();
        }
    }

    /// <summary>What to paint, as each frame left it: rebuilt at the start and at the end of a frame when
    /// something on it changed since it was last built (see <see cref="UiDrawList.Version"/>).</summary>
    public UiDrawList DrawList => _drawList;

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The top-most raycast target under a screen point, or null (what a press there would catch).</summary>
    public Graphic? HitTest(Vector2 screenPosition) => HitTest(screenPosition, out _);

    FrameStage IFrameSystem.Stage => FrameStage.Interface;

    void IFrameSystem.BeginFrame(GameHost host)
    {
        CheckHost(host);
        ForgetOtherScenes();
        Layout();
        var devices = host.Devices;
        Step(_mouse, devices.IsMouseButtonDown(MouseButton.Left), devices.MousePosition);
        StepTouches(devices.Touches);
        StepScripted();
    }

    void IFrameSystem.EndFrame(GameHost host)
    {
        CheckHost(host);
        Layout();
    }

    public void PressElement(string objectName)
    {
        var rect = RequireElement(objectName);
        var pointer = FindScripted(ScriptPointerKind.Element, objectName);
        if (pointer is null)
        {
            pointer = new ScriptPointer(NextScriptPointerId(), ScriptPointerKind.Element, objectName, _host.ActiveScene) { Element = rect };
            _scripted.Add(pointer);
        }
        pointer.Request(down: true);
    }

    public void ReleaseElement(string objectName)
    {
        RequireElement(objectName);
        FindScripted(ScriptPointerKind.Element, objectName)?.Request(down: false);
    }

    public void SetMoveStick(Vector2 deflection)
    {
        var pointer = FindScripted(ScriptPointerKind.Stick, null);
        if (deflection != Vector2.Zero && pointer is null)
        {
            var stick = FindMoveStick() ?? throw new InvalidOperationException("stick: this scene has no active on-screen stick");
            pointer = new ScriptPointer(NextScriptPointerId(), ScriptPointerKind.Stick, null, _host.ActiveScene) { Stick = stick };
            _scripted.Add(pointer);
        }
        if (pointer is null) return;
        if (deflection != Vector2.Zero) pointer.Deflection = deflection;
        pointer.Request(down: deflection != Vector2.Zero);
    }

    public void SetLook(Vector2 deflection)
    {
        var pointer = FindScripted(ScriptPointerKind.Look, null);
        if (deflection != Vector2.Zero && pointer is null)
        {
            var area = FindActive<OnScreenLookArea>() ?? throw new InvalidOperationException("look: this scene has no active on-screen look area");
            pointer = new ScriptPointer(NextScriptPointerId(), ScriptPointerKind.Look, null, _host.ActiveScene) { LookArea = area };
            _scripted.Add(pointer);
        }
        if (pointer is null) return;
        if (deflection != Vector2.Zero) pointer.Deflection = deflection;
        pointer.Request(down: deflection != Vector2.Zero);
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        if (canvas.Sequence == 0) canvas.Sequence = ++_canvasSequence;
        _canvases.Add(canvas);
        _host.InterfaceChanges.Restructure();
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _host.InterfaceChanges.Restructure();
    }

    private void CheckHost(GameHost host)
    {
        if (!ReferenceEquals(host, _host))
            throw new InvalidOperationException("this user-interface event system belongs to another host");
    }

    // Every setter that reaches the list moves the host's interface version, so an unchanged version means
    // the last list is still exact. Most frames change nothing on it, or only the place or the values of a
    // few elements (a bar's fill, a pulsing scale), which the list takes without walking the rest.
    private void Layout()
    {
        var changes = _host.InterfaceChanges;
        if (_builtAt == changes.Version) return;
        if (changes.Restructured || !_drawList.Update(changes.Touched, _host.Time.FrameCount))
        {
            SortCanvases();
            _drawList.Build(_canvases, _screenSize, _host.Time.FrameCount);
        }
        // Read after the build: laying a canvas out for a new screen size moves the version itself.
        changes.Clear();
        _builtAt = changes.Version;
    }

    // Insertion sort: the list is short and nearly always already in order, and it allocates nothing.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], canvas))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence > b.Sequence);

    private void ForgetOtherScenes()
    {
        var scene = _host.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        _mouse.ForgetPress();
        foreach (var touch in _touches) touch.ForgetPress();
        for (var i = _scripted.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(_scripted[i].Scene, scene))
                _scripted.RemoveAt(i);
    }

    private void StepTouches(IReadOnlyList<TouchPoint> touches)
    {
        foreach (var pointer in _touches) pointer.Seen = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var pointer = FindTouch(touch.Id);
            if (pointer is null)
            {
                if (!touch.IsDown) continue;
                pointer = _freeTouches.Count > 0 ? _freeTouches.Pop() : new Pointer(touch.Id);
                pointer.Reset(touch.Id);
                _touches.Add(pointer);
            }
            pointer.Seen = true;
            Step(pointer, touch.IsDown, touch.Position);
        }

        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var pointer = _touches[i];
            if (!pointer.Seen) Step(pointer, false, pointer.ScreenPosition);
            if (pointer.IsDown) continue;
            _touches.RemoveAt(i);
            _freeTouches.Push(pointer);
        }
    }

    private Pointer? FindTouch(int id)
    {
        foreach (var pointer in _touches)
            if (pointer.Id == id)
                return pointer;
        return null;
    }

    // Requests made between two frames are played in order, so a script's press and release given for
    // the same frame still make a press and a release.
    private void StepScripted()
    {
        for (var i = 0; i < _scripted.Count; i++)
        {
            var script = _scripted[i];
            var pointer = script.Pointer;
            var moved = false;
            while (script.Requests.TryDequeue(out var down))
            {
                if (down && !pointer.IsDown)
                {
                    PressScripted(script);
                    moved = true;
                }
                else if (!down && pointer.IsDown)
                {
                    Step(pointer, false, pointer.ScreenPosition);
                }
            }
            if (!moved && pointer.IsDown) MoveScripted(script);
            if (!pointer.IsDown && !script.WantsDown) _scripted.RemoveAt(i--);
        }
    }

    private void PressScripted(ScriptPointer script)
    {
        var pointer = script.Pointer;
        switch (script.Kind)
        {
            case ScriptPointerKind.Element:
                if (script.Element!.Canvas is not { } canvas) return;
                Step(pointer, true, canvas.CanvasToScreen(script.Element.CanvasRect.Center));
                break;
            case ScriptPointerKind.Stick:
                if (script.Stick!.GetComponent<RectTransform>()?.Canvas is not { } stickCanvas) return;
                Step(pointer, true, stickCanvas.CanvasToScreen(script.Stick.CanvasPointFor(Vector2.Zero)));
                MoveScripted(script);
                break;
            case ScriptPointerKind.Look:
                PressLookArea(script);
                MoveScripted(script);
                break;
        }
    }

    private void MoveScripted(ScriptPointer script)
    {
        var pointer = script.Pointer;
        switch (script.Kind)
        {
            case ScriptPointerKind.Stick:
                if (script.Stick!.GetComponent<RectTransform>()?.Canvas is not { } canvas) return;
                Step(pointer, true, canvas.CanvasToScreen(script.Stick.CanvasPointFor(script.Deflection)));
                break;
            case ScriptPointerKind.Look when pointer.Data.Canvas is { } lookCanvas:
                // Drag at the speed that reads back as the asked deflection.
                var canvasStep = script.Deflection * script.LookArea!.FullDeflectionSpeed * _host.Time.UnscaledDeltaTime;
                var screenStep = new Vector2(canvasStep.X, -canvasStep.Y) * lookCanvas.ScaleFactor;
                Step(pointer, true, pointer.ScreenPosition + screenStep);
                break;
        }
    }

    // The look pointer goes straight onto the look area: its centre may well lie under a panel or the
    // progress bar, and a script asking to look means the look area.
    private void PressLookArea(ScriptPointer script)
    {
        var area = script.LookArea!;
        if (!area.IsActiveAndEnabled || area.GetComponent<RectTransform>() is not { } rect || rect.Canvas is not { } canvas) return;
        var pointer = script.Pointer;
        var screen = canvas.CanvasToScreen(rect.CanvasRect.Center);
        pointer.IsDown = true;
        pointer.ScreenPosition = screen;
        BeginPress(pointer, area.GameObject, canvas, screen);
    }

    private void Step(Pointer pointer, bool down, Vector2 screen)
    {
        if (down && !pointer.IsDown)
        {
            pointer.IsDown = true;
            pointer.ScreenPosition = screen;
            Press(pointer, screen);
            return;
        }
        if (pointer.IsDown && screen != pointer.ScreenPosition)
        {
            var from = pointer.ScreenPosition;
            pointer.ScreenPosition = screen;
            Drag(pointer, from, screen);
        }
        pointer.ScreenPosition = screen;
        if (!down && pointer.IsDown)
        {
            pointer.IsDown = false;
            Release(pointer, screen);
        }
    }

    private void Press(Pointer pointer, Vector2 screen)
    {
        var hit = HitTest(screen, out var canvas);
        if ((hit is null || canvas is null) && pointer.Id == PointerEventData.MousePointerId && MouseLookArea() is { } area)
        {
            // A mouse drag anywhere off the other elements looks around, not only over the look area's own rect.
            BeginPress(pointer, area.GameObject, area.Canvas, screen);
            return;
        }
        if (hit is null || canvas is null)
        {
            pointer.ForgetPress();
            var data = pointer.Data;
            data.Canvas = null;
            data.ScreenPosition = screen;
            data.Position = data.PressPosition = screen;
            data.Delta = Vector2.Zero;
            return;
        }
        BeginPress(pointer, hit.GameObject, canvas, screen);
    }

    private void BeginPress(Pointer pointer, GameObject hit, Canvas canvas, Vector2 screen)
    {
        var stop = canvas.GameObject;
        pointer.DownTarget = FindHandler<IPointerDownHandler>(hit, stop);
        pointer.UpTarget = FindHandler<IPointerUpHandler>(hit, stop);
        pointer.ClickTarget = FindHandler<IPointerClickHandler>(hit, stop);
        pointer.DragTarget = FindHandler<IDragHandler>(hit, stop);

        var data = pointer.Data;
        data.Canvas = canvas;
        data.ScreenPosition = screen;
        data.Position = data.PressPosition = canvas.ScreenToCanvas(screen);
        data.Delta = Vector2.Zero;
        data.PointerPress = pointer.DownTarget ?? pointer.ClickTarget ?? pointer.UpTarget ?? pointer.DragTarget ?? hit;

        if (pointer.DownTarget is { } target)
            Deliver<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(Pointer pointer, Vector2 from, Vector2 to)
    {
        var data = pointer.Data;
        if (data.Canvas is not { } canvas) return;
        var previous = canvas.ScreenToCanvas(from);
        data.ScreenPosition = to;
        data.Position = canvas.ScreenToCanvas(to);
        data.Delta = data.Position - previous;
        if (pointer.DragTarget is { } target)
            Deliver<IDragHandler>(target, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(Pointer pointer, Vector2 screen)
    {
        var data = pointer.Data;
        if (data.Canvas is not { } canvas)
        {
            pointer.ForgetPress();
            return;
        }
        data.ScreenPosition = screen;
        data.Position = canvas.ScreenToCanvas(screen);
        data.Delta = Vector2.Zero;
        var up = pointer.UpTarget;
        var click = pointer.ClickTarget;
        pointer.ForgetTargets();

        // Delivered even to a hidden or disabled element: a press that began must end.
        if (up is not null)
            Deliver<IPointerUpHandler>(up, data, static (h, d) => h.OnPointerUp(d), evenIfOff: true);

        Canvas? releaseCanvas = null;
        var hit = click is null || click.IsDestroyed ? null : HitTest(screen, out releaseCanvas);
        if (hit is null || releaseCanvas is null || FindHandler<IPointerClickHandler>(hit.GameObject, releaseCanvas.GameObject) != click)
        {
            pointer.ForgetPress();
            return;
        }
        Deliver<IPointerClickHandler>(click!, data, static (h, d) => h.OnPointerClick(d));
        pointer.ForgetPress();
    }

    private Graphic? HitTest(Vector2 screen, out Canvas? canvas)
    {
        var items = _drawList.Items;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            var graphic = item.Graphic;
            if (!graphic.RaycastTarget || graphic.IsDestroyed || !graphic.IsActiveAndEnabled) continue;
            if (!item.Canvas.IsActiveAndEnabled) continue;
            if (!item.Rect.Contains(item.Canvas.ScreenToCanvas(screen))) continue;
            canvas = item.Canvas;
            return graphic;
        }
        canvas = null;
        return null;
    }

    // Indexed and re-checked per component: a handler may add, disable or destroy others on its object.
    private static void Deliver<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> send, bool evenIfOff = false)
        where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && (evenIfOff ? !components[i].IsDestroyed : components[i].IsActiveAndEnabled))
                send(handler, data);
    }

    private static GameObject? FindHandler<T>(GameObject start, GameObject stop) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return go;
            if (ReferenceEquals(go, stop)) break;
        }
        return null;
    }

    private RectTransform RequireElement(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        var go = _host.ActiveScene.FindByName(objectName)
            ?? throw new ArgumentException($"ui: no scene object named '{objectName}'", nameof(objectName));
        return go.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"ui: '{objectName}' is not a user-interface element (it has no RectTransform)", nameof(objectName));
    }

    private ScriptPointer? FindScripted(ScriptPointerKind kind, string? name)
    {
        foreach (var pointer in _scripted)
            if (pointer.Kind == kind && pointer.Name == name)
                return pointer;
        return null;
    }

    private OnScreenStick? FindMoveStick()
    {
        OnScreenStick? first = null;
        foreach (var stick in _host.ActiveScene.FindObjectsOfType<OnScreenStick>())
        {
            if (!stick.IsActiveAndEnabled) continue;
            if (string.Equals(stick.ControlPath, MoveStickPath, StringComparison.OrdinalIgnoreCase)) return stick;
            first ??= stick;
        }
        return first;
    }

    private (GameObject GameObject, Canvas Canvas)? MouseLookArea()
    {
        if (!_host.Scenes.HasActiveScene) return null;
        foreach (var area in _host.ActiveScene.FindObjectsOfType<OnScreenLookArea>())
        {
            if (area.IsActiveAndEnabled && area.TakesMouseAnywhere && area.GetComponent<RectTransform>()?.Canvas is { IsActiveAndEnabled: true } canvas)
                return (area.GameObject, canvas);
        }
        return null;
    }

    private T? FindActive<T>() where T : Component
    {
        foreach (var component in _host.ActiveScene.FindObjectsOfType<T>())
            if (component.IsActiveAndEnabled)
                return component;
        return null;
    }

    private int NextScriptPointerId() => _nextScriptPointerId++;

    private sealed class Pointer
    {
        public Pointer(int id) => Reset(id);

        public int Id { get; private set; }
        public bool IsDown { get; set; }
        public bool Seen { get; set; }
        public Vector2 ScreenPosition { get; set; }
        public PointerEventData Data { get; } = new();
        public GameObject? DownTarget { get; set; }
        public GameObject? UpTarget { get; set; }
        public GameObject? ClickTarget { get; set; }
        public GameObject? DragTarget { get; set; }

        public void Reset(int id)
        {
            Id = id;
            Data.PointerId = id;
            IsDown = false;
            ForgetPress();
        }

        public void ForgetTargets() => DownTarget = UpTarget = ClickTarget = DragTarget = null;

        public void ForgetPress()
        {
            ForgetTargets();
            Data.PointerPress = null;
            Data.Canvas = null;
        }
    }

    private enum ScriptPointerKind
    {
        Element,
        Stick,
        Look,
    }

    private sealed class ScriptPointer(int id, ScriptPointerKind kind, string? name, Scene scene)
    {
        public Pointer Pointer { get; } = new(id);
        public Queue<bool> Requests { get; } = new();
        public bool WantsDown { get; private set; }
        public ScriptPointerKind Kind { get; } = kind;
        public string? Name { get; } = name;
        public Scene Scene { get; } = scene;
        public RectTransform? Element { get; init; }
        public OnScreenStick? Stick { get; init; }
        public OnScreenLookArea? LookArea { get; init; }
        public Vector2 Deflection { get; set; }

        public void Request(bool down)
        {
            if (down == WantsDown) return;
            WantsDown = down;
            Requests.Enqueue(down);
        }
    }
}
