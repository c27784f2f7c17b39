using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The settings screen of the menu: a dimmed backdrop, a window with the title, one row per option
/// (caption on the left, its controls on the right) and Back. Options are rows: <see cref="AddRow"/> adds
/// one below the last and grows the window, so later options need no change here.
/// </summary>
internal sealed class SettingsScreen
{
    public const string RootName = "SettingsScreen";
    public const float WindowWidth = 1100f;
    public const float TitleHeight = 120f;
    public const float BackHeight = 130f;
    public const float CaptionWidth = 300f;
    public const float RowSpacing = 8f;

    public const float SensitivityMin = 0.1f;
    public const float SensitivityMax = 1f;

    /// <summary>The ring round a chosen option, a slider's fill and the screen's notes.</summary>
    public static readonly Color Highlight = new(1f, 0.72f, 0.2f);
    /// <summary>The face of every choice on the screen.</summary>
    public static readonly Color CardFace = new(0.33f, 0.27f, 0.23f);
    /// <summary>Small text under or over the options.</summary>
    public static readonly Color CardHint = new(0.85f, 0.8f, 0.72f);

    private readonly UiBuilder _ui;
    private float _rowsHeight;

    private SettingsScreen(UiBuilder ui, GameObject root, RectTransform window, RectTransform rows)
    {
        _ui = ui;
        Root = root;
        Window = window;
        Rows = rows;
    }

    /// <summary>The whole screen; inactive while closed.</summary>
    public GameObject Root { get; }

    public RectTransform Window { get; }

    public RectTransform Rows { get; }

    public SettingsScript Settings { get; private set; } = null!;

    public Button Back { get; private set; } = null!;

    public Button FreeLookOption { get; private set; } = null!;

    public Button FixedCameraOption { get; private set; } = null!;

    public Slider Sensitivity { get; private set; } = null!;

    /// <summary>Builds the screen, closed, as the last child of <paramref name="canvas"/> so it covers the menu.</summary>
    public static SettingsScreen Build(UiBuilder ui, Transform canvas)
    {
        var rootRect = ui.Stretched(RootName, canvas);
        // The dim backdrop takes every press, so nothing of the menu beneath can be clicked.
        ui.Image(rootRect, Palette.Dim, raycastTarget: true);
        // Below the middle by half the banner's strip, so the window fits between the banner and the bottom
        // edge; solid, so the menu's title behind does not muddle the options.
        var window = ui.Element("Window", rootRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -AdsInterface.BannerReserve / 2f), new Vector2(WindowWidth, TitleHeight + BackHeight));
        ui.Image(window, Palette.SolidPanel, cornerRadius: 28f, raycastTarget: true);
        ui.Label(ui.Element("Title", window.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(WindowWidth - 60f, 90f)),
            "Settings", 72f, Palette.Text);
        var rows = ui.Element("Rows", window.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -TitleHeight), new Vector2(WindowWidth - 80f, 0f));

        var screen = new SettingsScreen(ui, rootRect.GameObject, window, rows);
        screen.Back = ui.TextButton("BackButton", window.Transform, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(360f, 96f));
        screen.BuildCameraRow();
        screen.BuildSensitivityRow();
        rootRect.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>A new option row below the others: its caption, and the returned area for its controls.</summary>
    public RectTransform AddRow(string name, string caption, float height)
    {
        var row = _ui.Element(name, Rows.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -_rowsHeight), new Vector2(Rows.SizeDelta.X, height));
        _rowsHeight += height + RowSpacing;
        Rows.SizeDelta = new Vector2(Rows.SizeDelta.X, _rowsHeight);
        Window.SizeDelta = new Vector2(WindowWidth, TitleHeight + _rowsHeight + BackHeight);
        _ui.Label(_ui.Element("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CaptionWidth, 60f)),
            caption, 40f, Palette.Text, TextAlignment.Left);
        var content = _ui.Element("Controls", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(CaptionWidth, 0f),
            new Vector2(Rows.SizeDelta.X - CaptionWidth, height));
        return content;
    }

    /// <summary>
    /// The rows after the camera's, the same whether the screen opens from the menu or the pause panel: sound,
    /// window and controls, graphics, then reading. Returns the controls list they open.
    /// </summary>
    public ControlsPanelScript AddOtherRows()
    {
        var controls = SettingsExtras.Build(_ui, this);
        SettingsGraphics.Build(_ui, this);
        SettingsReading.Build(this);
        return controls;
    }

    private void BuildCameraRow()
    {
        var controls = AddRow("CameraRow", "Camera", 130f);
        var (freeLook, freeLookFill) = OptionCard(controls.Transform, "FreeLookOption", "FreeLookCameraSettingsFill", "Free look", "drag to look around", new Vector2(180f, 0f));
        var (fixedCamera, fixedFill) = OptionCard(controls.Transform, "FixedCameraOption", "FixedCameraSettingsFill", "Fixed camera", "always behind the mouse", new Vector2(540f, 0f));
        FreeLookOption = freeLook;
        FixedCameraOption = fixedCamera;
        Settings = Root.AddComponent<SettingsScript>();
        Settings.freeLookCameraSettingsFill = freeLookFill;
        Settings.fixedCameraSettingsFill = fixedFill;
        freeLook.Clicked += Settings.SetCameraSettingsToFreeLook;
        fixedCamera.Clicked += Settings.SetCameraSettingsToFixed;
    }

    private void BuildSensitivityRow()
    {
        var controls = AddRow("SensitivityRow", "Sensitivity", 70f);
        var rect = _ui.Element("SensitivitySlider", controls.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(520f, 30f));
        var slider = _ui.Bar(rect, 0.5f, Palette.MeterBackground, Highlight);
        slider.MinValue = SensitivityMin;
        slider.MaxValue = SensitivityMax;
        slider.Interactable = true;
        // The background image takes the press; the slider on the same object reads it.
        rect.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var handle = _ui.Element("Handle", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        _ui.Image(handle, Palette.ButtonFace, cornerRadius: 26f);
        slider.HandleRect = handle;
        var value = _ui.Label(_ui.Element("SensitivityValue", controls.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(580f, 0f), new Vector2(160f, 60f)),
            "50%", 40f, Palette.Text, TextAlignment.Left);
        Sensitivity = slider;
        Settings.sensitivitySlider = slider;
        Settings.sensitivityValueText = value;
        slider.ValueChanged += _ => Settings.SaveSensitivityValue();
    }

    /// <summary>
    /// A small choice button whose clear <c>Fill</c> behind the face shows as a ring once a script colours it;
    /// the face's corners are 4 tighter than the ring's so the ring keeps one width.
    /// </summary>
    public (Button Button, Image Fill, Label Text) Choice(Transform parent, string name, string caption, Vector2 pivot, Vector2 position, Vector2 size,
        float cornerRadius, float textSize)
    {
        var rect = _ui.Element(name, parent, new Vector2(0f, 0.5f), pivot, position, size);
        var fill = _ui.Image(rect, new Color(0f, 0f, 0f, 0f), cornerRadius: cornerRadius, raycastTarget: true);
        var face = _ui.Stretched("Face", rect.Transform);
        face.SizeDelta = new Vector2(-10f, -10f);
        _ui.Image(face, CardFace, cornerRadius: cornerRadius - 4f);
        var text = _ui.Label(_ui.Stretched("Text", face.Transform), caption, textSize, Palette.Text);
        return (rect.GameObject.AddComponent<Button>(), fill, text);
    }

    // A card that shows its choice: the highlight behind the face shows as a ring while it is chosen.
    private (Button, GameObject) OptionCard(Transform parent, string name, string fillName, string caption, string hint, Vector2 position)
    {
        var rect = _ui.Element(name, parent, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(340f, 124f));
        _ui.Image(rect, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        var fill = _ui.Stretched(fillName, rect.Transform);
        fill.SizeDelta = new Vector2(16f, 16f);
        _ui.Image(fill, Highlight, cornerRadius: 30f);
        var face = _ui.Stretched("Face", rect.Transform);
        _ui.Image(face, CardFace, cornerRadius: 22f);
        _ui.Label(_ui.Element("Caption", face.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(320f, 56f)),
            caption, 44f, Palette.Text);
        _ui.Label(_ui.Element("Hint", face.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(320f, 40f)),
            hint, 28f, CardHint);
        return (button, fill.GameObject);
    }
}
