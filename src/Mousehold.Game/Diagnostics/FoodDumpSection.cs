/*
 * Reports the scene's food as one JSON object with three arrays, or null when there is none. Write
 * first sorts the scene's live objects into four lists in a single walk, then writes the lists out
 * one after another. Collecting first is needed because the null decision depends on the whole
 * scene and the writer only goes forward. Whole packs and the remains of torn ones share the last
 * array, through WritePack.
 */
using Mousehold.Engine.Hosting;
using System.Numerics;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "food": <c>items</c> (every food item, eaten and stored ones too: <c>name</c>, <c>position</c>,
/// <c>active</c>, <c>carried</c>: in the mouth now), <c>mixtures</c> (<c>name</c>, <c>position</c>, <c>foodCount</c>,
/// <c>scale</c>; hidden ones in a closed pack too, with <c>active</c> false) and <c>packs</c> (<c>name</c>,
/// <c>position</c>, <c>torn</c>); null when the scene has no food of any kind.
/// </summary>
public sealed class FoodDumpSection : IDumpSection
{
    public string Name => "food";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        var items = new List<FoodScript>();
        var mixtures = new List<FoodMixtureScript>();
        var packs = new List<FoodPackScript>();
        var remains = new List<FoodPackRemains>();
        foreach (var go in scene.AllObjects())
        {
            // Objects already destroyed or waiting for it are left out, while inactive ones pass,
            // which keeps eaten and stored pieces in the dump.
            if (go.IsDestroyPending || go.IsDestroyed) continue;
            // The four checks are independent, so an object carrying two of these components lands
            // in two lists.
            if (go.GetComponent<FoodScript>() is { } item) items.Add(item);
            if (go.GetComponent<FoodMixtureScript>() is { } mixture) mixtures.Add(mixture);
            if (go.GetComponent<FoodPackScript>() is { } pack) packs.Add(pack);
            if (go.GetComponent<FoodPackRemains>() is { } torn) remains.Add(torn);
        }
        // Remains count as food here: a scene with nothing but one torn pack still gets an object,
        // with empty items and mixtures and one entry in packs.
        if (items.Count + mixtures.Count + packs.Count + remains.Count == 0)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        writer.WriteStartArray("items");
        foreach (var item in items)
        {
            writer.WriteStartObject();
            writer.WriteString("name", item.Name);
            WritePosition(writer, item.Transform.Position);
            writer.WriteBoolean("active", item.GameObject.ActiveInHierarchy);
            // An eaten or stored piece still counts itself carried; it is gone, not in the mouth.
            writer.WriteBoolean("carried", item.GameObject.ActiveInHierarchy && (item.foodItem?.isItemPickedUp ?? false));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WriteStartArray("mixtures");
        foreach (var mixture in mixtures)
        {
            writer.WriteStartObject();
            writer.WriteString("name", mixture.Name);
            WritePosition(writer, mixture.Transform.Position);
            writer.WriteBoolean("active", mixture.GameObject.ActiveInHierarchy);
            writer.WriteDumpNumber("foodCount", mixture.foodCount);
            // Only the Y scale is read, so a change to X or Z alone does not show.
            writer.WriteDumpNumber("scale", MathF.Round(mixture.Transform.LocalScale.Y, 4));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WriteStartArray("packs");
        // Whole packs come before torn ones, so this array as a whole does not follow scene order.
        foreach (var pack in packs) WritePack(writer, pack.Name, pack.Transform.Position, torn: false);
        // The name and place come from the values stored on the remains, not from the object that
        // carries them.
        foreach (var torn in remains) WritePack(writer, torn.packName, torn.packPosition, torn: true);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WritePack(Utf8JsonWriter writer, string name, Vector3 position, bool torn)
    {
        writer.WriteStartObject();
        writer.WriteString("name", name);
        WritePosition(writer, position);
        writer.WriteBoolean("torn", torn);
        writer.WriteEndObject();
    }

    private static void WritePosition(Utf8JsonWriter writer, Vector3 p)
    {
        writer.WriteStartArray("position");
        writer.WriteDumpNumberValue(MathF.Round(p.X, 4));
        writer.WriteDumpNumberValue(MathF.Round(p.Y, 4));
        writer.WriteDumpNumberValue(MathF.Round(p.Z, 4));
        writer.WriteEndArray();
    }
}
