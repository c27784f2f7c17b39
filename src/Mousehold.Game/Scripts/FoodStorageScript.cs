namespace Mousehold.Game.Scripts;

/// <summary>
/// The food storage in the mouse's home. It keeps no items, only the summed nutrition of what was stored
/// and the number of portions; both are saved with the game. Start-up calls <see cref="Initialize"/> last,
/// once every food item is placed.
/// </summary>
public class FoodStorageScript : Component
{
    public int storageSpace;
    public float allFoodNutrition;
    public int foodIndex;

    public void Initialize()
    {
        // The storage's slots, bowl and food list arrive with the food storage itself.
    }

    /// <summary>
    /// Restores the store from a saved game, at creation, before <see cref="Initialize"/> shows it in the bowl.
    /// A store that breaks its own rule (nutrition only while portions are left) would hand an endless or
    /// negative portion to the hunger meter, so such numbers are set back to an empty store.
    /// </summary>
    public void LoadValues(float allFoodNutrition, int foodIndex)
    {
        var broken = foodIndex < 0 || !float.IsFinite(allFoodNutrition) || allFoodNutrition < 0f
                     || (foodIndex == 0 && allFoodNutrition != 0f);
        if (broken)
        {
            Log.Error($"FoodStorageScript on '{GameObject.Path}': saved store ({allFoodNutrition}, {foodIndex}) does not fit together; the store starts empty.");
            allFoodNutrition = 0f;
            foodIndex = 0;
        }
        this.allFoodNutrition = allFoodNutrition;
        this.foodIndex = foodIndex;
    }

    public float GetAllFoodNutrition() => allFoodNutrition;

    public int GetFoodIndex() => foodIndex;
}
