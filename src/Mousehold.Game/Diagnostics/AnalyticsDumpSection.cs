using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Analytics;

namespace Mousehold.Game.Diagnostics;

/// <summary>The dump's "analytics": the answer of this scene's check (null while it is out) and the events
/// recorded this run; null without the analytics set-up in the scene.</summary>
public sealed class AnalyticsDumpSection : IDumpSection
{
    public string Name => "analytics";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var setup = GameDump.FindIncludingInactive<AnalyticsSetup>(scene);
        if (setup is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        if (setup.Status is { } status) writer.WriteString("status", status.ToString());
        else writer.WriteNull("status");
        writer.WriteStartArray("events");
        if (scene.Host.Services.TryGet<IAnalyticsService>(out var analytics) && analytics is IAnalyticsReport local)
            foreach (var name in local.Events)
                writer.WriteStringValue(name);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
