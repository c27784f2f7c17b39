using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// A fluent handle on one user-interface object, to keep scene code short:
/// <c>hud.Image("JumpButton", icon).Anchor(1, 0).At(-160, 160).Size(170, 170).With&lt;OnScreenButton&gt;(b =&gt; b.ControlPath = "&lt;Gamepad&gt;/buttonSouth")</c>.
/// Children are created in draw order: later ones lie on top.
/// </summary>
/// <remarks>Components are added at once; inside a scene builder their Awake waits until the builder returns,
/// outside one it runs immediately, so the helpers set up what Awake reads (a button's image) first.</remarks>
public sealed class UiElement
{
    private UiElement(GameObject gameObject, RectTransform rect)
    {
        GameObject = gameObject;
        Rect = rect;
    }

    public GameObject GameObject { get; }

    public RectTransform Rect { get; }

    /// <summary>A canvas covering the screen, with its rect transform.</summary>
    public static UiElement CreateCanvas(Scene scene, string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        return new UiElement(go, rect);
    }

    /// <summary>The handle of an object that already has a rect transform.</summary>
    public static UiElement Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var rect = gameObject.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"'{gameObject.Name}' has no RectTransform", nameof(gameObject));
        return new UiElement(gameObject, rect);
    }

    /// <summary>An empty element (a group) under this one, 100 × 100 at the centre until placed.</summary>
    public UiElement Child(string name)
    {
        var go = GameObject.Scene.CreateObject(name, GameObject.Transform);
        var rect = go.AddComponent<RectTransform>();
        return new UiElement(go, rect);
    }

    public UiElement Image(string name, Sprite? sprite = null, Color? color = null, bool raycastTarget = true)
    {
        var child = Child(name);
        var image = child.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycastTarget;
        return child;
    }

    public UiElement Label(string name, string text, float fontSize = 36f, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var child = Child(name);
        var label = child.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        return child;
    }

    /// <summary>An image with a button that tints it while pressed and raises <paramref name="clicked"/>.</summary>
    public UiElement Button(string name, Sprite? sprite = null, Color? color = null, Action? clicked = null)
    {
        var child = Image(name, sprite, color);
        var button = child.GameObject.AddComponent<Button>();
        button.TargetGraphic = child.GameObject.GetComponent<Image>();
        if (clicked is not null) button.Clicked += clicked;
        return child;
    }

    /// <summary>A slider drawn as a background image with a fill image stretched from its left edge.</summary>
    public UiElement Slider(string name, Color background, Color fill, float min = 0f, float max = 1f, float value = 0f, Sprite? sprite = null)
    {
        var child = Image(name, sprite, background, raycastTarget: false);
        var fillElement = child.Image("Fill", sprite, fill, raycastTarget: false).Stretch();
        var slider = child.GameObject.AddComponent<Slider>();
        slider.FillRect = fillElement.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return child;
    }

    /// <summary>An on-screen stick of the given diameter: a base that takes the presses and a knob that
    /// shows the deflection; full deflection at the base's rim.</summary>
    public UiElement Stick(string name, float diameter, string controlPath = "<Gamepad>/leftStick", Sprite? baseSprite = null, Sprite? knobSprite = null)
    {
        var child = Image(name, baseSprite ?? SpriteLibrary.StickBase()).Size(diameter, diameter);
        var knob = child.Image("Knob", knobSprite ?? SpriteLibrary.Circle(), new Color(1f, 1f, 1f, 0.85f), raycastTarget: false)
            .Size(diameter * 0.42f, diameter * 0.42f);
        var stick = child.GameObject.AddComponent<OnScreenStick>();
        stick.ControlPath = controlPath;
        stick.Range = diameter * 0.5f;
        stick.Knob = knob.Rect;
        return child;
    }

    /// <summary>An image that holds a button control while pressed.</summary>
    public UiElement ScreenButton(string name, string controlPath, Sprite? sprite = null, Color? color = null)
    {
        var child = Image(name, sprite, color);
        child.GameObject.AddComponent<OnScreenButton>().ControlPath = controlPath;
        return child;
    }

    /// <summary>An invisible look area over this whole element. Create it first, so that it lies beneath
    /// every other element and only empty space reaches it.</summary>
    public UiElement LookArea(string name = "LookArea", string controlPath = "<Gamepad>/rightStick")
    {
        var child = Image(name, null, Color.Clear).Stretch();
        child.GameObject.AddComponent<OnScreenLookArea>().ControlPath = controlPath;
        return child;
    }

    /// <summary>Adds a component and lets the caller set it up.</summary>
    public UiElement With<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = GameObject.AddComponent<T>();
        configure?.Invoke(component);
        return this;
    }

    /// <summary>Anchors and pivot at the same point of the parent: (0, 0) bottom left, (1, 1) top right.</summary>
    public UiElement Anchor(float x, float y)
    {
        Rect.Anchor(new Vector2(x, y));
        Rect.Pivot = new Vector2(x, y);
        return this;
    }

    public UiElement Anchors(Vector2 min, Vector2 max)
    {
        Rect.AnchorMin = min;
        Rect.AnchorMax = max;
        return this;
    }

    public UiElement Pivot(float x, float y)
    {
        Rect.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>The pivot's offset from the anchors, in canvas units.</summary>
    public UiElement At(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiElement Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent, less the margins.</summary>
    public UiElement Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Rect.Stretch();
        Rect.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        var pivot = Rect.Pivot;
        Rect.AnchoredPosition = new Vector2(left - (left + right) * pivot.X, bottom - (bottom + top) * pivot.Y);
        return this;
    }

    public UiElement Scale(float scale)
    {
        GameObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return this;
    }

    public UiElement Active(bool active)
    {
        GameObject.SetActive(active);
        return this;
    }

    public T Get<T>() where T : class =>
        GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {typeof(T).Name}");
}
