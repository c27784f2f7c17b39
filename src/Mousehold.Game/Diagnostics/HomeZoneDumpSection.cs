using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// The dump's "homeZone": <c>playerInside</c> and the mouse's walking <c>speed</c> and <c>jumpHeight</c> as the
/// controller has them now (the house's values inside, the mouse's own outside); null without a home zone.
/// </summary>
public sealed class HomeZoneDumpSection : IDumpSection
{
    public string Name => "homeZone";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var home = scene.FindObjectOfType<HomeZoneScript>();
        if (home is null)
        {
            writer.WriteNullValue();
            return;
        }

        var controller = home.playerController ?? scene.FindObjectOfType<PlayerController>();
        writer.WriteStartObject();
        writer.WriteBoolean("playerInside", home.IsPlayerInside);
        writer.WriteDumpNumber("speed", controller?.playerSpeed ?? 0f);
        writer.WriteDumpNumber("jumpHeight", controller?.jumpHeight ?? 0f);
        writer.WriteEndObject();
    }
}
