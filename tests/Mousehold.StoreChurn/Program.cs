using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Persistence;

// Opens the store at args[0], reports what it found, then saves one generation after another as the game
// saves after a sleep (every key of the saved game, "SavesComplete" last, then a flush) until it is killed.
// Each line on standard output is whole before the next step: "loaded G", "error ...", "saved G".
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Mousehold.StoreChurn STORE_PATH");
    return 2;
}

var output = Console.Out;
using var log = new GameLog();
log.AddSink(new ErrorLines(output));
var store = new JsonFileKeyValueStore(args[0], log);
var generation = store.GetInt(SaveKeys.Generation);
output.WriteLine($"loaded {generation}");
output.Flush();
for (;;)
{
    generation++;
    foreach (var key in SaveKeys.Floats)
        store.SetFloat(key, generation);
    foreach (var key in SaveKeys.Ints)
        store.SetInt(key, generation);
    store.SetInt("SavesComplete", 1);
    store.Flush();
    output.WriteLine($"saved {generation}");
    output.Flush();
}

internal sealed class ErrorLines(TextWriter output) : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
            return;
        output.WriteLine("error " + entry.Message.ReplaceLineEndings(" "));
        output.Flush();
    }
}

/// <summary>The saved game's keys; every one holds the generation of the save that wrote it.</summary>
internal static class SaveKeys
{
    public const string Generation = "Level";

    public static readonly string[] Floats =
    [
        "PlayerX", "PlayerY", "PlayerZ", "PlayerHealth", "PlayerHunger", "PlayerDrink", "PlayerSleep",
        "PlayerHappiness", "FoodStorageAllFoodNutrition", "XP",
    ];

    public static readonly string[] Ints = ["FoodStorageFoodIndex", Generation];
}
