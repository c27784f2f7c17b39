using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Scenes;

/// <summary>The game scene's interface: the five meters top left, the action progress bar, the pause button and panel.</summary>
internal sealed class Hud
{
    public const string EatingProcess = "Eating";
    public const string DrinkingProcess = "Drinking";

    private readonly UiBuilder _ui;
    private readonly GameAssets _assets;
    private int _meterRows;

    public Hud(Scene scene)
    {
        _ui = new UiBuilder(scene);
        _assets = GameAssets.For(scene.Host);
        Canvas = _ui.Canvas("MainCanvas");
        // First child of the canvas, so every other element lies on top of it.
        LookArea = OnScreenControlsHud.CreateLookArea(Canvas.Transform);
        var meters = _ui.Element("Meters", Canvas.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(560f, 5 * 64f));
        MetersRoot = meters.Transform;
        BuildProcessBar();
    }

    public UiBuilder Ui => _ui;

    public GameObject Canvas { get; }

    public Transform MetersRoot { get; }

    public OnScreenLookArea LookArea { get; }

    public Slider ProcessBar { get; private set; } = null!;

    public Label ProcessText { get; private set; } = null!;

    public ProcessSliderScript ProcessSlider { get; private set; } = null!;

    public PauseScript Pause { get; private set; } = null!;

    /// <summary>The settings screen opened from the pause panel.</summary>
    public SettingsMenuScript PauseSettings { get; private set; } = null!;

    /// <summary>The key cap of the pause button.</summary>
    public Label PauseKeyCaption { get; private set; } = null!;

    /// <summary>One meter row: icon, name and slider; the slider object carries the meter.</summary>
    public T Meter<T>(string name, Sprite icon, Color color, float startValue) where T : NeedsSliderScript, new()
    {
        var row = _ui.Element(name, MetersRoot, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -64f * _meterRows++), new Vector2(560f, 56f));
        _ui.Image(_ui.Element("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(GameIcons.MeterIconSize)), color, icon);
        _ui.Label(_ui.Element("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(170f, 48f)),
            name, 30f, Palette.Text, TextAlignment.Left, outline: true);
        var sliderRect = _ui.Element($"{name}Slider", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(236f, 0f), new Vector2(300f, 26f));
        _ui.Bar(sliderRect, startValue, Palette.MeterBackground, color);
        return sliderRect.GameObject.AddComponent<T>();
    }

    /// <param name="belowPanel">Builds what must cover the rest of the interface but stay under the pause panel and button (the sleep fade's blank).</param>
    public void BuildPause(LoadingScene loading, Action? belowPanel = null)
    {
        belowPanel?.Invoke();
        var panelRect = _ui.Stretched("PausePanel", Canvas.Transform);
        _ui.Image(panelRect, Palette.Dim, raycastTarget: true);
        var panel = panelRect.GameObject;
        Pause = panel.AddComponent<PauseScript>();
        Pause.loadingScene = loading;

        var window = _ui.Element("Window", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(620f, 600f));
        _ui.Image(window, Palette.Panel, cornerRadius: 28f, raycastTarget: true);
        _ui.Label(_ui.Element("Title", window.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 90f)),
            "Paused", 72f, Palette.Text);
        var resume = _ui.TextButton("ResumeButton", window.Transform, "Resume", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(380f, 88f));
        resume.Clicked += Pause.ResumeGame;
        var settingsButton = _ui.TextButton("PauseSettingsButton", window.Transform, "Settings", new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(380f, 88f));
        // This one leaves the game for the menu; "Exit game" closes the program, as the menu's own does.
        var quit = _ui.TextButton("QuitButton", window.Transform, "Main menu", new Vector2(0.5f, 0.5f), new Vector2(0f, -88f), new Vector2(380f, 88f));
        quit.Clicked += Pause.QuitGame;
        var exit = _ui.TextButton("ExitGameButton", window.Transform, "Exit game", new Vector2(0.5f, 0.5f), new Vector2(0f, -192f), new Vector2(380f, 88f));
        exit.Clicked += Canvas.Scene.Host.Quit;

        // The menu's settings screen, over the pause panel; the panel's own window steps aside meanwhile.
        var settings = SettingsScreen.Build(_ui, panel.Transform);
        var settingsMenu = panel.AddComponent<SettingsMenuScript>();
        settingsMenu.settingsScreen = settings.Root;
        settingsMenu.menuButtons.Add(window.GameObject);
        settingsButton.Clicked += settingsMenu.OpenSettings;
        settings.Back.Clicked += settingsMenu.CloseSettings;
        settingsMenu.controlsPanel = settings.AddOtherRows();
        PauseSettings = settingsMenu;

        // The panel starts hidden; its components awake when it is first shown.
        panel.SetActive(false);

        // The button after the panel, so it stays on top of it and a second press resumes, as Escape does.
        var buttonRect = _ui.Element("PauseButton", Canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(GameIcons.PauseSize));
        // The round dark backdrop of the other buttons: a cream face vanished against the cream walls.
        _ui.Image(buttonRect, Color.White, IconSprites.ButtonBackdrop(GameIcons.PauseSize), raycastTarget: true);
        _ui.Image(_ui.Stretched("Icon", buttonRect.Transform), Palette.ButtonFace, _assets.Icons.Pause);
        var pauseButton = buttonRect.GameObject.AddComponent<Button>();
        // It would sit on the settings' title; Back or Escape leads back to the panel.
        PauseSettings.menuButtons.Add(buttonRect.GameObject);
        PauseKeyCaption = ShortcutsHud.KeyCaption(buttonRect.Transform);
        PauseKeyCaption.Text = "Esc";
        var pause = Pause;
        pauseButton.Clicked += () =>
        {
            if (pause.GameObject.ActiveSelf) pause.ResumeGame();
            else pause.PauseGame();
        };
    }

    private void BuildProcessBar()
    {
        var rect = _ui.Element("ProcessSlider", Canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(560f, 34f));
        ProcessBar = _ui.Bar(rect, 0f, Palette.MeterBackground, Palette.Text);
        var label = _ui.Element("ProcessText", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(560f, 48f));
        ProcessText = _ui.Label(label, string.Empty, 36f, Palette.Text, outline: true);
        ProcessSlider = rect.GameObject.AddComponent<ProcessSliderScript>();
        // Hidden by size from the first drawn frame; start-up shrinks it again and hides it a second later.
        rect.Transform.LocalScale = Vector3.Zero;
    }
}
