using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "player": <c>dead</c>, <c>position</c> [x, y, z], <c>grounded</c>, the flags <c>isEating</c>,
/// <c>isSleeping</c>, <c>isHaveItem</c>, <c>fixedMode</c> (the fixed control mode) and <c>speed</c> (the
/// horizontal speed of the last frame, units per second); null outside a game scene.
/// </summary>
public sealed class PlayerDumpSection : IDumpSection
{
    public string Name => "player";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        var player = GameDump.FindPlayer(scene);
        if (player is null)
        {
            writer.WriteNullValue();
            return;
        }
        var controller = player.GetComponent<PlayerController>();
        writer.WriteStartObject();
        writer.WriteBoolean("dead", player.IsDead);
        writer.WriteStartArray("position");
        var p = player.Transform.Position;
        writer.WriteDumpNumberValue(MathF.Round(p.X, 4));
        writer.WriteDumpNumberValue(MathF.Round(p.Y, 4));
        writer.WriteDumpNumberValue(MathF.Round(p.Z, 4));
        writer.WriteEndArray();
        writer.WriteBoolean("grounded", player.GetComponent<CharacterController>()?.IsGrounded ?? false);
        writer.WriteBoolean("isEating", player.isEating);
        writer.WriteBoolean("isSleeping", player.isSleeping);
        writer.WriteBoolean("isHaveItem", player.isHaveItem);
        writer.WriteBoolean("fixedMode", controller?.IsItFixedMovementType ?? false);
        writer.WriteDumpNumber("speed", MathF.Round(controller?.CurrentSpeed ?? 0f, 4));
        writer.WriteEndObject();
    }
}
