using Mousehold.Game.Scripts;

namespace Mousehold.Game.Ui;

/// <summary>The line under each quest on the quest panel: where its target is, or what to press for it.</summary>
public static class QuestClues
{
    public static Dictionary<string, string> All() => new(StringComparer.Ordinal)
    {
        [QuestTexts.EatFood] = "Food lies about the floor: walk up to it and press E",
        [QuestTexts.EatFromStorage] = "The bowl inside your house, by the door: press E there",
        [QuestTexts.StoreFood] = "Pick food up (F) and carry it into your house",
        [QuestTexts.TearOpenFoodPack] = "The cereal box stands in the kitchen, by the table",
        [QuestTexts.DrinkWater] = "The water bottle hangs beside your house",
        [QuestTexts.SleepInHouse] = "Go into your house and press Sleep (Z)",
        [QuestTexts.RunInWheel] = "The wheel stands by your house",
        [QuestTexts.DefeatPests] = "Bite pests with the middle mouse button",
    };
}
