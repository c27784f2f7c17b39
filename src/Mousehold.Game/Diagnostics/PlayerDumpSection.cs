/*
 * Writes whether the scene's player is dead, as a JSON object with a single flag.
 */
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>"player": {"dead": bool}; null outside a game scene.</summary>
public sealed class PlayerDumpSection : IDumpSection
{
    public string Name => "player";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        var player = GameDump.FindPlayer(scene);
        // A player on an inactive object also ends up here, because FindPlayer's type search skips
        // those.
        if (player is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteBoolean("dead", player.IsDead);
        writer.WriteEndObject();
    }
}
