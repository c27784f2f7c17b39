namespace Mousehold.Game.Scripts;

/// <summary>The food storage in the mouse's home. Start-up calls <see cref="Initialize"/> last, once every food item is placed.</summary>
public class FoodStorageScript : Component
{
    public float allFoodNutrition;
    public int foodIndex;

    public void Initialize()
    {
        // The storage's slots, bowl and food list arrive with the food storage itself.
    }

    /// <summary>Restores the saved counters; called at creation, before <see cref="Initialize"/>.</summary>
    public void LoadValues(float allFoodNutrition, int foodIndex)
    {
        this.allFoodNutrition = allFoodNutrition;
        this.foodIndex = foodIndex;
    }

    public float GetAllFoodNutrition() => allFoodNutrition;

    public int GetFoodIndex() => foodIndex;
}
