using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "storage": <c>allFoodNutrition</c> (summed nutrition stored, in points), <c>foodIndex</c> (portions
/// stored), <c>storageSpace</c>, <c>isNeedToEat</c> (a portion is being eaten) and <c>bowlText</c> (the
/// bowl's count label, as "3/10"); null without a food storage.
/// </summary>
public sealed class StorageDumpSection : IDumpSection
{
    public string Name => "storage";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        // The storage that the start-up sequence started, else the first one there is.
        var storage = GameDump.FindIncludingInactive<BootStrapScript>(scene)?.foodStorage
                      ?? GameDump.FindIncludingInactive<FoodStorageScript>(scene);
        if (storage is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteDumpNumber("allFoodNutrition", MathF.Round(storage.GetAllFoodNutrition(), 4));
        writer.WriteDumpNumber("foodIndex", storage.GetFoodIndex());
        writer.WriteDumpNumber("storageSpace", storage.storageSpace);
        writer.WriteBoolean("isNeedToEat", storage.isNeedToEat);
        if (storage.bowl?.foodCountText is { } label) writer.WriteString("bowlText", label.Text);
        else writer.WriteNull("bowlText");
        writer.WriteEndObject();
    }
}
