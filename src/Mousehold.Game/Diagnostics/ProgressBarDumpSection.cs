using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "progressBar": <c>active</c> (an action runs, or the first second of the scene), <c>value</c> (0..1, 1 or
/// more after a completed action), <c>label</c> (the process name on it) and <c>scale</c> (0 until the first
/// action is read, 1 from then on); null without a bar.
/// </summary>
public sealed class ProgressBarDumpSection : IDumpSection
{
    public string Name => "progressBar";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        var bar = GameDump.FindIncludingInactive<ProcessSliderScript>(scene);
        if (bar is null)
        {
            writer.WriteNullValue();
            return;
        }
        var go = bar.GameObject;
        writer.WriteStartObject();
        writer.WriteBoolean("active", go.ActiveSelf);
        writer.WriteDumpNumber("value", MathF.Round((bar.slider ?? go.GetComponent<Slider>())?.Value ?? 0f, 4));
        writer.WriteString("label", go.GetComponentInChildren<Label>(includeInactive: true)?.Text ?? string.Empty);
        writer.WriteDumpNumber("scale", MathF.Round(go.Transform.LocalScale.X, 4));
        writer.WriteEndObject();
    }
}
