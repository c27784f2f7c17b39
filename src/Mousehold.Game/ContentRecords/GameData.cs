using Mousehold.Engine.Content;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.ContentRecords;

/// <summary>
/// Every designer value of the game, read from the content folder beside the game (Content/): the sections
/// under Data/, the flat's areas under Data/Flat/, the quests under Quests/ and the input asset under Input/.
/// Everything is read and checked at once, so a broken file stops the game before any scene is built.
/// </summary>
public sealed record GameData
{
    public const string InputAssetFile = "Input/Mousehold.inputactions.json";
    public const string QuestFolder = "Quests";

    private readonly string _inputAssetJson = "";

    /// <summary>The areas of the flat, in building order: the shell, the mouse's home corner, the living room, the kitchen.</summary>
    public static IReadOnlyList<string> AreaFiles { get; } =
        ["Data/Flat/rooms.json", "Data/Flat/mouse-home.json", "Data/Flat/living-room.json", "Data/Flat/kitchen.json"];

    /// <summary>The source tree's content folder that a build (not a publish) was made from, if any.</summary>
    public static string? SourceFolder { get; } = typeof(GameData).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), inherit: false)
        .Cast<System.Reflection.AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "Mousehold.SourceContentFolder")?.Value;

    // After SourceFolder: static initialisers run in the order they are written.
    /// <summary>The content folder a run reads without --content-dir: see <see cref="ChooseFolder"/>.</summary>
    public static string DefaultFolder { get; } = ChooseFolder(SourceFolder, AppContext.BaseDirectory, Directory.Exists);

    /// <summary>
    /// The source tree's folder while it is there (a build run from the checkout, `dotnet run`), else the
    /// Content folder shipped beside the program (a published build, or a build moved to another machine).
    /// </summary>
    public static string ChooseFolder(string? sourceFolder, string programFolder, Func<string, bool> folderExists)
    {
        ArgumentNullException.ThrowIfNull(folderExists);
        return sourceFolder is { Length: > 0 } && folderExists(sourceFolder) ? sourceFolder : Path.Combine(programFolder, "Content");
    }

    public required PaletteData Palette { get; init; }
    public required MetersData Meters { get; init; }
    public required PlayerData Player { get; init; }
    public required CameraData Camera { get; init; }
    public required LightingData Lighting { get; init; }
    public required ProgressData Progress { get; init; }
    public required PestsData Pests { get; init; }
    public required FoodData Food { get; init; }
    public required SpawnersData Spawners { get; init; }
    public required SleepData Sleep { get; init; }
    public required AdsData Ads { get; init; }
    public required HomeCornerData HomeCorner { get; init; }
    public required HiddenMetersData HiddenMeters { get; init; }
    public required SoundData Sound { get; init; }

    /// <summary>The areas of the flat by file (see <see cref="AreaFiles"/>).</summary>
    public required IReadOnlyDictionary<string, AreaLayoutData> Areas { get; init; }

    /// <summary>The quest files by name ("Quests/eat-food.json"), in the quest list's order; parsed at scene creation into its log.</summary>
    public required IReadOnlyList<KeyValuePair<string, string>> QuestFiles { get; init; }

    /// <summary>
    /// The text of the input asset: the mouse's controls, the pause toggle, the window's own keys and the
    /// buttons' shortcuts. Setting it reads it into <see cref="InputAsset"/>, so the two always agree.
    /// </summary>
    /// <exception cref="ContentException">The text is not a sound input asset or lacks a map or action the game needs.</exception>
    public required string InputAssetJson
    {
        get => _inputAssetJson;
        init
        {
            InputAsset = InputAssetRules.Parse(value);
            _inputAssetJson = value;
        }
    }

    /// <summary>
    /// The input asset, read once from <see cref="InputAssetJson"/>; every user takes its own
    /// <see cref="Engine.Input.InputActionAsset.Copy"/>. Never enabled itself.
    /// </summary>
    public Engine.Input.InputActionAsset InputAsset { get; private init; } = null!;

    /// <summary>The input asset as the file has it, before the player's rebound controls were put in.</summary>
    public string DefaultInputAssetJson { get; init; } = "";

    /// <summary>The data this host's game runs on (registered by the game's host set-up).</summary>
    public static GameData Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<GameData>();
    }

    // Heaps lie at points of the flat.
    private static void CheckFoodPlaces(FoodData food, Dictionary<string, string> handles)
    {
        for (var i = 0; i < food.Mixtures.Count; i++)
        {
            var mixture = food.Mixtures[i];
            if (!handles.ContainsKey(mixture.Handle))
                throw new ContentException("Data/food.json", $"mixtures[{i}].handle", $"no piece of the flat has the handle '{mixture.Handle}'");
        }
    }

    /// <exception cref="ContentException">
    /// A file is missing, is not UTF-8 or not valid JSON, or has an unknown key, a missing key, a value of the
    /// wrong kind or out of its range; or the files disagree (<see cref="ContentCrossChecks"/>).
    /// </exception>
    public static GameData Load(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var palette = new ContentReader().ReadFile<PaletteData>(folder, "Data/palette.json");
        var reader = new ContentReader { Colours = palette.Colours };
        var areas = new Dictionary<string, AreaLayoutData>(StringComparer.Ordinal);
        var handles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in AreaFiles)
        {
            var area = reader.ReadFile<AreaLayoutData>(folder, file);
            FlatRules.Check(file, area, handles);
            areas[file] = area;
        }
        FlatRules.CheckRequired(handles);
        var pests = reader.ReadFile<PestsData>(folder, "Data/pests.json");
        var food = reader.ReadFile<FoodData>(folder, "Data/food.json");
        for (var i = 0; i < food.Kinds.Count; i++)
        {
            if (food.Kinds[i].Shape == PieceKind.Group)
                throw new ContentException("Data/food.json", $"kinds[{i}].shape", "a food item is one shape: box, sphere, cylinder, cone or wedge");
            for (var d = 0; d < food.Kinds[i].Details.Count; d++)
                if (food.Kinds[i].Details[d].Shape == PieceKind.Group)
                    throw new ContentException("Data/food.json", $"kinds[{i}].details[{d}].shape", "a detail is one shape: box, sphere, cylinder, cone or wedge");
        }
        CheckFoodPlaces(food, handles);
        var sound = reader.ReadFile<SoundData>(folder, "Data/sound.json");
        var questTexts = new List<KeyValuePair<string, string>>();
        var data = new GameData
        {
            Palette = palette,
            Meters = reader.ReadFile<MetersData>(folder, "Data/meters.json"),
            Player = reader.ReadFile<PlayerData>(folder, "Data/player.json"),
            Camera = reader.ReadFile<CameraData>(folder, "Data/camera.json"),
            Lighting = reader.ReadFile<LightingData>(folder, "Data/lighting.json"),
            Progress = reader.ReadFile<ProgressData>(folder, "Data/progress.json"),
            Pests = pests,
            Food = food,
            Spawners = reader.ReadFile<SpawnersData>(folder, "Data/spawners.json"),
            Sleep = reader.ReadFile<SleepData>(folder, "Data/sleep.json"),
            Ads = reader.ReadFile<AdsData>(folder, "Data/ads.json"),
            HomeCorner = reader.ReadFile<HomeCornerData>(folder, "Data/home-corner.json"),
            HiddenMeters = reader.ReadFile<HiddenMetersData>(folder, "Data/hidden-meters.json"),
            Sound = sound,
            Areas = areas,
            QuestFiles = ReadQuests(folder, questTexts),
            InputAssetJson = ReadText(folder, InputAssetFile),
        };
        ContentCrossChecks.Check(data, new FlatSurfaces(areas.Values), questTexts);
        return data;
    }

    /// <param name="texts">Receives each quest file's text, by file, for the checks across files.</param>
    private static List<KeyValuePair<string, string>> ReadQuests(string folder, List<KeyValuePair<string, string>> texts)
    {
        var directory = Path.Combine(folder, QuestFolder);
        if (!Directory.Exists(directory)) throw new ContentException(QuestFolder, string.Empty, $"missing (looked for the folder {directory})");
        var names = Directory.GetFiles(directory, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var quests = new List<KeyValuePair<string, string>>();
        foreach (var name in names)
        {
            var file = $"{QuestFolder}/{name}";
            var text = ReadText(folder, file);
            // Checked now so a broken quest stops the game; its rules of play are logged per scene.
            texts.Add(new(file, QuestUnitLoader.Parse(file, text, new GameLog()).QuestText));
            quests.Add(new(file, text));
        }
        return quests;
    }

    private static string ReadText(string folder, string file) => ContentReader.ReadText(folder, file);
}
