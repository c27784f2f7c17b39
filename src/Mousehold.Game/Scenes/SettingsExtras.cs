/*
 * Adds the sound, window and controls rows to an existing settings screen and connects their
 * widgets to the two scripts that act on them. Build creates the rows from top to bottom, giving
 * one sound and window script its sliders, labels and fills, then has BuildPanel turn the
 * Rebindable table into the key and button list. The list is a child of the settings screen and
 * starts hidden until the controls row's button calls Open. Clicks on a binding go to the panel's
 * script together with the row they belong to.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The settings a desktop player expects beside the camera ones: sound (volume, mute and the music's volume), the window (a
/// window or full screen) and the controls, whose list opens over the settings window.
/// </summary>
internal static class SettingsExtras
{
    // Shown name, map, action, keyboard binding index (-1 none), gamepad binding index (-1 none).
    private static readonly (string Name, string Map, string Action, int Key, int Pad)[] Rebindable =
    [
        ("Walk forward", "PlayerMain", "Move", 2, -1),
        ("Walk back", "PlayerMain", "Move", 3, -1),
        ("Walk left", "PlayerMain", "Move", 4, -1),
        ("Walk right", "PlayerMain", "Move", 5, -1),
        ("Jump", "PlayerMain", "Jump", 0, 1),
        ("Bite", "PlayerMain", "Attack", 0, 1),
        ("Eat", "Shortcuts", "Eat", 0, 1),
        ("Pick up / put down", "Shortcuts", "PickUp", 0, 1),
        ("Drink", "Shortcuts", "Drink", 0, 1),
        ("Sleep", "Shortcuts", "Sleep", 0, 1),
        ("Save", "Shortcuts", "Save", 0, 1),
        ("Use", "Shortcuts", "Interaction", 0, 1),
        ("Quests", "Shortcuts", "Quests", 0, 1),
        ("Video without adverts", "Shortcuts", "NoAds", 0, 1),
        ("Pause", "Pause", "TogglePause", 0, 1),
    ];

    /// <summary>
    /// Returns the controls panel's script, with the panel still hidden, so the caller can reach it
    /// without searching for it. The screen must already have its Root, since both scripts hang
    /// under it.
    /// </summary>
    public static ControlsPanelScript Build(UiBuilder ui, SettingsScreen screen)
    {
        var sound = screen.Root.AddComponent<SoundAndWindowSettingsScript>();

        // Two lines: all sound with its mute, and the music under it.
        var soundRow = screen.AddRow("SoundRow", "Sound", 130f);
        var (volume, volumeText) = VolumeSlider(ui, soundRow.Transform, "Volume", "All", 32f);
        var mute = ui.TextButton("MuteButton", soundRow.Transform, "Mute", new Vector2(0f, 0.5f), new Vector2(655f, 32f), new Vector2(140f, 60f));
        sound.volumeSlider = volume;
        sound.volumeText = volumeText;
        // The settings screen is built hidden, and a plain search skips hidden objects: the button kept saying "Mute".
        sound.muteText = mute.GetComponentInChildren<Label>(includeInactive: true);
        // Subscribed only once the slider and its label are handed over, so a change can't reach
        // the script while those fields are unset.
        volume.ValueChanged += sound.SetVolume;
        mute.Clicked += sound.ToggleMute;
        var (music, musicText) = VolumeSlider(ui, soundRow.Transform, "Music", "Music", -36f);
        sound.musicSlider = music;
        sound.musicText = musicText;
        music.ValueChanged += sound.SetMusicVolume;

        var windowRow = screen.AddRow("WindowRow", "Window", 70f);
        // The fills go to the script so it can mark the chosen mode. Options 250 wide placed 290
        // apart leave a gap of 40.
        var (windowed, windowedFill, _) = Choice(screen, windowRow.Transform, "WindowedOption", "Window", new Vector2(130f, 0f));
        var (fullscreen, fullscreenFill, _) = Choice(screen, windowRow.Transform, "FullscreenOption", "Full screen", new Vector2(420f, 0f));
        sound.windowedFill = windowedFill;
        sound.fullscreenFill = fullscreenFill;
        // Each option asks for a definite mode instead of toggling, so clicking the same one twice
        // asks for the same mode again.
        windowed.Clicked += () => sound.SetFullscreen(false);
        fullscreen.Clicked += () => sound.SetFullscreen(true);

        var controlsRow = screen.AddRow("ControlsRow", "Controls", 70f);
        var open = ui.TextButton("ControlsButton", controlsRow.Transform, "Change keys and buttons", new Vector2(0f, 0.5f), new Vector2(270f, 0f), new Vector2(520f, 62f));

        var panel = BuildPanel(ui, screen);
        open.Clicked += panel.Open;
        return panel;
    }

    /// <summary>
    /// Both volume lines use the same distances from the row's left edge, so their columns line up:
    /// caption 10 to 130, slider 140 to 430, value 460 to 580.
    /// </summary>
    private static (Slider Slider, Label Value) VolumeSlider(UiBuilder ui, Transform row, string name, string caption, float y)
    {
        ui.Label(ui.Element($"{name}Caption", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, y), new Vector2(120f, 50f)),
            caption, 30f, Palette.Text, TextAlignment.Left);
        var rect = ui.Element($"{name}Slider", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(140f, y), new Vector2(290f, 26f));
        // Starts full, in step with the "100%" written in the value label below.
        var slider = ui.Bar(rect, 1f, Palette.MeterBackground, SettingsScreen.Highlight);
        slider.Interactable = true;
        rect.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        // A corner radius of 22 on a 44 square makes a round knob, which stands 9 above and below
        // the 26 high track.
        var handle = ui.Element("Handle", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        ui.Image(handle, Palette.ButtonFace, cornerRadius: 22f);
        slider.HandleRect = handle;
        var value = ui.Label(ui.Element($"{name}Value", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(460f, y), new Vector2(120f, 56f)),
            "100%", 34f, Palette.Text, TextAlignment.Left);
        return (slider, value);
    }

    private static (Button Button, Image Fill, Label Text) Choice(SettingsScreen screen, Transform parent, string name, string caption, Vector2 position) =>
        screen.Choice(parent, name, caption, new Vector2(0.5f, 0.5f), position, new Vector2(250f, 66f), cornerRadius: 22f, textSize: 34f);

    /// <summary>
    /// Builds the list from Rebindable, so a new entry there gets its row, buttons and script data
    /// here, and the window grows by one row height.
    /// </summary>
    private static ControlsPanelScript BuildPanel(UiBuilder ui, SettingsScreen screen)
    {
        var root = ui.Stretched("ControlsPanel", screen.Root.Transform);
        // Catches clicks around the window, which would otherwise fall through to the settings
        // rows behind it.
        ui.Image(root, new Color(0.08f, 0.06f, 0.05f, 0.9f), raycastTarget: true);
        // Rows tight enough that the list fits under the banner's strip on a 16:9 screen.
        const float rowHeight = 46f;
        // Moved down by half the banner's reserve, which centres it in the space left under that
        // strip. The height is 150 for title and headings, 46 a row and 130 for status and
        // buttons: 15 rows make 970.
        var window = ui.Element("Window", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -AdsInterface.BannerReserve / 2f),
            new Vector2(1100f, 150f + Rebindable.Length * rowHeight + 130f));
        ui.Image(window, Palette.SolidPanel, cornerRadius: 28f, raycastTarget: true);
        ui.Label(ui.Element("Title", window.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1000f, 70f)),
            "Controls", 56f, Palette.Text);
        ui.Label(ui.Element("KeyboardHeading", window.Transform, new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(640f, -100f), new Vector2(260f, 40f)),
            "Keyboard", 30f, Palette.Text);
        ui.Label(ui.Element("GamepadHeading", window.Transform, new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(920f, -100f), new Vector2(260f, 40f)),
            "Gamepad", 30f, Palette.Text);

        var script = root.GameObject.AddComponent<ControlsPanelScript>();
        script.panel = root.GameObject;
        for (var i = 0; i < Rebindable.Length; i++)
        {
            var (name, map, action, key, pad) = Rebindable[i];
            // Measured down from the window's top: row 0 starts at -150 and row 14 at -794, ending
            // at -840, which leaves the 130 at the bottom free.
            var y = -150f - i * rowHeight;
            // The four walking rows share the action "Move", so the binding index tells their
            // elements apart, Move2 to Move5.
            var rowName = action == "Move" ? $"Move{key}" : action;
            ui.Label(ui.Element($"{rowName}Name", window.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, y), new Vector2(420f, rowHeight - 6f)),
                name, 32f, Palette.Text, TextAlignment.Left);
            // An index of -1 leaves that slot null, and its button and text are not made either.
            // The walking rows have no gamepad slot, so code going through the rows must allow for
            // null.
            var row = new ControlsPanelScript.Row
            {
                name = name,
                keyboard = key >= 0 ? new ControlsPanelScript.Slot(map, action, key, Gamepad: false) : null,
                gamepad = pad >= 0 ? new ControlsPanelScript.Slot(map, action, pad, Gamepad: true) : null,
            };
            // The row is declared inside the loop, so each handler keeps its own; one variable
            // shared by all passes would make the buttons rebind the last row.
            if (key >= 0) row.keyboardText = BindingButton(ui, window.Transform, $"{rowName}Key", new Vector2(640f, y), () => script.BeginRebind(row, gamepad: false));
            if (pad >= 0) row.gamepadText = BindingButton(ui, window.Transform, $"{rowName}Pad", new Vector2(920f, y), () => script.BeginRebind(row, gamepad: true));
            script.rows.Add(row);
        }
        script.statusText = ui.Label(ui.Element("ControlsStatus", window.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1000f, 40f)),
            "", 28f, SettingsScreen.Highlight);
        var reset = ui.TextButton("ResetControlsButton", window.Transform, "Reset", new Vector2(0.5f, 0f), new Vector2(-160f, 50f), new Vector2(260f, 70f));
        reset.Clicked += script.ResetAll;
        var done = ui.TextButton("ControlsDoneButton", window.Transform, "Done", new Vector2(0.5f, 0f), new Vector2(160f, 50f), new Vector2(260f, 70f));
        done.Clicked += script.Close;
        // Hidden only after the whole list is built and wired; the script already holds its
        // labels, so it needn't search among inactive objects.
        root.GameObject.SetActive(false);
        return script;
    }

    /// <summary>
    /// Returns the empty label for the script to fill with the current binding. The position is the
    /// button's top centre, which sets it under its column heading at 640 or 920. Its height equals
    /// rowHeight in BuildPanel, so neighbouring buttons meet without overlapping; tighter rows need
    /// a lower button too.
    /// </summary>
    private static Label BindingButton(UiBuilder ui, Transform parent, string name, Vector2 position, Action pressed)
    {
        var rect = ui.Element(name, parent, new Vector2(0f, 1f), new Vector2(0.5f, 1f), position, new Vector2(250f, 46f));
        ui.Image(rect, SettingsScreen.CardFace, cornerRadius: 12f, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.Clicked += pressed;
        return ui.Label(ui.Stretched("Text", rect.Transform), "", 28f, Palette.Text);
    }
}
