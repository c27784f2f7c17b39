namespace Mousehold.Game.Scripts;

/// <summary>
/// The texts that reporting components pass to <see cref="QuestsScript.CompleteQuest"/>. A report counts
/// only when it equals a definition's text exactly, so the scenes set these constants on the reporters and
/// the quest files under Content/Quests use the same strings (a test holds the two together).
/// </summary>
public static class QuestTexts
{
    /// <summary>A food item lying about the flat has been eaten (food item's questTextEat).</summary>
    public const string EatFood = "Eat food";

    /// <summary>A portion has been eaten from the food storage (storage's questTextEat).</summary>
    public const string EatFromStorage = "Eat from your storage";

    /// <summary>A food item has been put into the food storage (storage's questTextAdd).</summary>
    public const string StoreFood = "Store food at home";

    /// <summary>The food pack has been torn open (pack's questTextTearOpen); a one-time quest and a store key.</summary>
    public const string TearOpenFoodPack = "Tear open the cereal box";

    /// <summary>A drink has been finished (drink zone's questTextDrink); offered while drink is at 0.7 or less.</summary>
    public const string DrinkWater = QuestsScript.DrinkQuestText;

    /// <summary>A sleep in the house (sleep zone's questTextSleep); offered while sleep is at 0.5 or less.</summary>
    public const string SleepInHouse = QuestsScript.SleepQuestText;

    /// <summary>Reported every physics step of running in the wheel with full happiness (wheel's questText).</summary>
    public const string RunInWheel = "Run in the wheel while happy";

    /// <summary>An enemy has died (enemy's questText).</summary>
    public const string DefeatPests = "Defeat pests";

    /// <summary>The texts the game's components report whatever the content says; the rest come from the content files.</summary>
    public static IReadOnlyList<string> ReportedByCode { get; } = [EatFromStorage, StoreFood, TearOpenFoodPack, DefeatPests];

    public static IReadOnlyList<string> All { get; } =
        [EatFood, EatFromStorage, StoreFood, TearOpenFoodPack, DrinkWater, SleepInHouse, RunInWheel, DefeatPests];
}
