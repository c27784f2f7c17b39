using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>"pausePanel": {"shown": bool}; null in a scene without a pause menu.</summary>
public sealed class PausePanelDumpSection : IDumpSection
{
    public string Name => "pausePanel";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        // The panel is inactive while hidden, and the scene's type search skips inactive objects.
        var pause = GameDump.FindIncludingInactive<PauseScript>(scene);
        if (pause is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteBoolean("shown", pause.GameObject.ActiveInHierarchy);
        writer.WriteEndObject();
    }
}
