/*
 * Checks SettingsScript on a small hand-built screen instead of the real menu. The nested Screen
 * class creates the objects, wires them to the script and leaves the root inactive; Open activates
 * the root and runs the host, and only then are the stored values read and shown. The tests then
 * use the script or the slider and look at the two highlights and at the keys CameraSettingsType
 * and SensitivitySettings. The store is in memory, except in the test that closes the screen and
 * reads the file, and the last test hands its store to a SaveScene to see the choices arrive in
 * the game.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.Saving;

/// <summary>The settings screen: what it shows from the store, what it writes, and when it reaches the disk.</summary>
public class SettingsTests
{
    /// <summary>
    /// The object properties are filled by the callback given to GameTestHost.Load, which runs
    /// before the constructor returns. They start as null! for that reason, and a test can use them
    /// as soon as it has a Screen.
    /// </summary>
    private sealed class Screen
    {
        public Screen(IKeyValueStore store, float sliderMax = 1f)
        {
            Store = store;
            Host = GameTestHost.Load(scene =>
            {
                var canvas = GameTestHost.CreateCanvas(scene);
                Root = scene.CreateObject("SettingsScreen", canvas);
                Root.AddComponent<RectTransform>();
                FreeLookFill = scene.CreateObject("FreeLookFill", Root.Transform);
                FixedFill = scene.CreateObject("FixedFill", Root.Transform);
                var sliderObject = scene.CreateObject("SensitivitySlider", Root.Transform);
                sliderObject.AddComponent<RectTransform>();
                Slider = sliderObject.AddComponent<Slider>();
                // A maximum above 1 lets a test send a value such as 1.7 through to the script, so
                // that the limit it then sees is the script's and not the slider's.
                Slider.MaxValue = sliderMax;
                Settings = Root.AddComponent<SettingsScript>();
                Settings.freeLookCameraSettingsFill = FreeLookFill;
                Settings.fixedCameraSettingsFill = FixedFill;
                Settings.sensitivitySlider = Slider;
                Settings.sensitivityValueText = scene.CreateObject("SensitivityValue", Root.Transform).AddComponent<Label>();
                // With this link a change of Slider.Value on the open screen is saved without a
                // further call, which the tests that set 0.7 and 0.2 rely on. Opening also sets
                // the slider, yet must not store the default.
                Slider.ValueChanged += _ => Settings.SaveSensitivityValue();
                // The screen is created when it is first opened.
                Root.SetActive(false);
            }, 1, store);
        }

        public GameHost Host { get; }
        public IKeyValueStore Store { get; }
        public GameObject Root { get; private set; } = null!;
        public GameObject FreeLookFill { get; private set; } = null!;
        public GameObject FixedFill { get; private set; } = null!;
        public Slider Slider { get; private set; } = null!;
        public SettingsScript Settings { get; private set; } = null!;

        /// <summary>
        /// The root has to be active before the host runs, or the script would not start. Returning
        /// the screen lets a test build and open it in one expression.
        /// </summary>
        public Screen Open()
        {
            Root.SetActive(true);
            Host.Run();
            return this;
        }
    }

    /// <summary>
    /// A missing key and 0 both give free look. The last row holds 7, a number neither option
    /// writes: it counts as fixed and is put back in the store as 1.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(7, true, 1)]
    public void Opening_shows_the_stored_camera_type_and_writes_it_back(int? stored, bool showsFixed, int written)
    {
        var store = new MemoryKeyValueStore();
        if (stored is { } type) store.SetInt("CameraSettingsType", type);
        var screen = new Screen(store);
        screen.Host.Run();
        // Not created until first opened.
        Assert.Equal(stored is not null, store.HasKey("CameraSettingsType"));

        screen.Open();

        Assert.Equal(showsFixed, screen.FixedFill.ActiveSelf);
        Assert.Equal(!showsFixed, screen.FreeLookFill.ActiveSelf);
        Assert.Equal(written, store.GetInt("CameraSettingsType"));
        // In the null row the key did not exist before opening, so this shows that the 0 was
        // really written.
        Assert.True(store.HasKey("CameraSettingsType"));
    }

    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    public void Opening_shows_the_stored_sensitivity_or_one_half_without_storing_it(float? stored, float shown)
    {
        var store = new MemoryKeyValueStore();
        if (stored is { } s) store.SetFloat("SensitivitySettings", s);

        var screen = new Screen(store).Open();

        Assert.Equal(shown, screen.Slider.Value);
        Assert.Equal(stored is not null, store.HasKey("SensitivitySettings"));
        // A missing key reads as 0, so the 0.5 on the slider comes from the script's default and
        // not from the store.
        Assert.Equal(stored ?? 0f, store.GetFloat("SensitivitySettings"));
        // The label shows whole percents, 0.3 as "30%". Rounding before the cast matters, since a
        // product just under a whole number would otherwise lose a full percent.
        Assert.Equal($"{(int)MathF.Round(shown * 100f)}%", screen.Settings.sensitivityValueText!.Text);
    }

    /// <summary>
    /// The lower limit lifts both 0 and 0.005 to 0.01, 0.42 passes unchanged, and 1.7 comes down to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(0.005f, 0.01f)]
    [InlineData(0.42f, 0.42f)]
    [InlineData(1.7f, 1f)]
    public void A_saved_sensitivity_is_held_within_one_hundredth_and_one(float sliderValue, float stored)
    {
        var screen = new Screen(new MemoryKeyValueStore(), sliderMax: 2f).Open();

        screen.Slider.Value = sliderValue;
        // The direct call makes each row save even if setting the slider raised no change event.
        screen.Settings.SaveSensitivityValue();

        Assert.Equal(stored, screen.Store.GetFloat("SensitivitySettings"));
    }

    [Fact]
    public void The_options_switch_their_highlights_and_the_key()
    {
        var screen = new Screen(new MemoryKeyValueStore()).Open();

        screen.Settings.SetCameraSettingsToFixed();
        Assert.True(screen.FixedFill.ActiveSelf);
        Assert.False(screen.FreeLookFill.ActiveSelf);
        Assert.Equal(1, screen.Store.GetInt("CameraSettingsType"));

        screen.Settings.SetCameraSettingsToFreeLook();
        Assert.False(screen.FixedFill.ActiveSelf);
        Assert.True(screen.FreeLookFill.ActiveSelf);
        Assert.Equal(0, screen.Store.GetInt("CameraSettingsType"));
    }

    [Fact]
    public void Closing_the_screen_writes_the_choices_to_disk()
    {
        using var folder = new TempFolder();
        using var log = new GameLog();
        var path = folder.File("store.json");
        var screen = new Screen(new JsonFileKeyValueStore(path, log)).Open();
        screen.Settings.SetCameraSettingsToFixed();
        screen.Slider.Value = 0.7f;
        // Both choices are made by now but held only by the store in memory; the file first
        // appears when the screen closes.
        Assert.False(File.Exists(path));

        // Deactivating the root is how the screen closes, and it is the only step between the
        // missing file above and the values read below.
        screen.Root.SetActive(false);

        // What a later crash would find on disk.
        var onDisk = new JsonFileKeyValueStore(path, log);
        Assert.Equal(1, onDisk.GetInt("CameraSettingsType"));
        Assert.Equal(0.7f, onDisk.GetFloat("SensitivitySettings"));
    }

    [Fact]
    public void Fixed_camera_chosen_on_the_screen_is_what_the_next_game_scene_uses()
    {
        var store = new MemoryKeyValueStore();
        var screen = new Screen(store).Open();
        screen.Settings.SetCameraSettingsToFixed();
        screen.Slider.Value = 0.2f;
        screen.Root.SetActive(false);

        // The game scene gets the same store object, so the choices pass between the two hosts
        // through its keys alone.
        var game = new SaveScene(store);
        game.Run(2);

        Assert.True(game.Controller.IsItFixedMovementType);
        Assert.True(game.FixedCamera.ActiveSelf);
        // The one stored sensitivity has to reach two places, the movement controller and the look
        // script.
        Assert.Equal(0.2f, game.Controller.sensitivity);
        Assert.Equal(0.2f, game.Look.sensitivity);
    }
}
