using Mousehold.Engine.Hosting;
using System.Globalization;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "save": the saved game as the store holds it right now, in every scene: <c>savesComplete</c> and each
/// saved key under its own name, null while absent.
/// </summary>
public sealed class SaveDumpSection : IDumpSection
{
    private static readonly HashSet<string> IntKeys = [SaveKeys.FoodStorageFoodIndex, SaveKeys.Level, SaveKeys.SavesComplete];

    public string Name => "save";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var store = scene.Host.Store;
        writer.WriteStartObject();
        writer.WriteDumpNumber("savesComplete", store.GetInt(SaveKeys.SavesComplete));
        writer.WriteStartObject("keys");
        foreach (var key in SaveKeys.SavedGame)
        {
            if (!store.HasKey(key)) writer.WriteNull(key);
            else if (IntKeys.Contains(key)) writer.WriteDumpNumber(key, store.GetInt(key));
            else writer.WriteDumpNumber(key, store.GetFloat(key));
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
