using System.Numerics;
using Mousehold.Engine.Input;
using Mousehold.Engine.Tests.Core;
using Mousehold.Engine.Tests.Input;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>
/// A real host with the event system installed and one scene whose user interface <c>build</c> makes under
/// a canvas "Hud". The screen is 1280 × 720, so a canvas unit is 2/3 of a pixel: canvas (960, 540) is the
/// screen centre. Pointers are fed through the host's device state, as the window feeds them.
/// </summary>
internal sealed class UiRig
{
    public UiRig(Action<UiElement> build, Action<Scene>? more = null)
    {
        UiElement? hud = null;
        Host = TestHost.Load(scene =>
        {
            hud = UiElement.CreateCanvas(scene, "Hud");
            build(hud);
            more?.Invoke(scene);
        });
        Hud = hud!;
        Ui = UiEventSystem.Install(Host);
        Host.RunFrame(TestHost.Frame);
    }

    public GameHost Host { get; }

    public UiEventSystem Ui { get; }

    public UiElement Hud { get; }

    public InputDeviceState Devices => Host.Devices;

    public GameObject Find(string name) => Host.ActiveScene.FindByName(name) ?? throw new ArgumentException(name);

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new ArgumentException($"{name} has no {typeof(T).Name}");

    /// <summary>The player's own action asset on this host, enabled.</summary>
    public InputActionAsset PlayerActions()
    {
        var asset = InputActionAsset.FromJson(InputRig.PlayerAssetJson, Host.Input);
        asset.Enable();
        return asset;
    }

    /// <summary>Screen pixels of a point given in canvas units of the default canvas.</summary>
    public static Vector2 Screen(float x, float y) => new(x * 2f / 3f, 720f - y * 2f / 3f);

    public static Vector2 Screen(Vector2 canvas) => Screen(canvas.X, canvas.Y);

    public Vector2 CentreOf(string name) => Screen(Get<RectTransform>(name).CanvasRect.Center);

    public void Mouse(Vector2 screen, bool leftDown, float frameTime = TestHost.Frame)
    {
        Devices.MousePosition = screen;
        Devices.SetMouseButton(MouseButton.Left, leftDown);
        Frame(frameTime);
    }

    public void Touch(int id, Vector2 screen, bool down = true)
    {
        if (down) Devices.SetTouch(id, screen);
        else Devices.RemoveTouch(id);
    }

    public void Frame(float frameTime = TestHost.Frame) => Host.RunFrame(frameTime);

    public void Frames(int count, float frameTime = TestHost.Frame) => Host.Run(count, frameTime);

    public static void AssertRect(UiRect expected, UiRect actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) <= tolerance && Vector2.Distance(expected.Max, actual.Max) <= tolerance,
            $"expected {expected.Min}..{expected.Max}, got {actual.Min}..{actual.Max}");

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes every pointer event it gets as "name:kind" into a shared list.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public List<string> Events { get; set; } = [];

    public List<Vector2> Deltas { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Events.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add($"{Name}:click");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add($"{Name}:drag");
        Deltas.Add(eventData.Delta);
    }
}
