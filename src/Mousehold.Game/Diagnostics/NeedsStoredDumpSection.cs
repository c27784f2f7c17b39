using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>"needsStored": the meters' stored levels, which may sit above 1 (the reserve) or below 0.</summary>
public sealed class NeedsStoredDumpSection : IDumpSection
{
    public string Name => "needsStored";

    public void Write(Utf8JsonWriter writer, Scene scene) =>
        NeedsDumpSection.WriteMeters(writer, GameDump.FindPlayer(scene), static m => m.needsValue);
}
