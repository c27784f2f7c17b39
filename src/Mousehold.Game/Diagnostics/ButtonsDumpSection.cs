using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "buttons": one object per on-screen button by its scene name (the action buttons, the quest button, jump
/// and attack): <c>active</c> (shown), <c>interactable</c> (takes presses: its image is a pointer target and
/// a UI button on it, if any, is enabled) and <c>pressed</c> (the action button's flag, or the control held).
/// </summary>
public sealed class ButtonsDumpSection : IDumpSection
{
    public string Name => "buttons";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        writer.WriteStartObject();
        foreach (var go in scene.AllObjects())
        {
            bool pressed;
            if (go.GetComponent<ButtonBase>() is { } button) pressed = button.isButtonPressed;
            else if (go.GetComponent<OnScreenButton>() is { } control) pressed = control.IsPressed;
            else continue;
            var image = go.GetComponent<Image>();
            var uiButton = go.GetComponent<Button>();
            writer.WriteStartObject(go.Name);
            writer.WriteBoolean("active", go.ActiveInHierarchy);
            writer.WriteBoolean("interactable", (image?.RaycastTarget ?? false) && (uiButton?.Interactable ?? true));
            writer.WriteBoolean("pressed", pressed);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }
}
