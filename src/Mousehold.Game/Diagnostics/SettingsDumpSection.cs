using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "settings": while a settings screen is open, the stored <c>cameraType</c> and <c>sensitivity</c> (0 when
/// none is stored) and the value the slider shows; null when no settings screen is open.
/// </summary>
public sealed class SettingsDumpSection : IDumpSection
{
    public string Name => "settings";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var settings = scene.FindObjectOfType<SettingsScript>();
        if (settings is null)
        {
            writer.WriteNullValue();
            return;
        }

        var store = scene.Host.Store;
        writer.WriteStartObject();
        writer.WriteDumpNumber("cameraType", store.GetInt(SaveKeys.CameraSettingsType));
        writer.WriteDumpNumber("sensitivity", Math.Round(store.GetFloat(SaveKeys.SensitivitySettings), 6));
        if (settings.sensitivitySlider is null) writer.WriteNull("slider");
        else writer.WriteDumpNumber("slider", Math.Round(settings.sensitivitySlider.Value, 6));
        writer.WriteEndObject();
    }
}
