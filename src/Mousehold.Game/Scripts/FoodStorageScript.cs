namespace Mousehold.Game.Scripts;

/// <summary>The food storage in the mouse's home. Start-up calls <see cref="Initialize"/> last, once every food item is placed.</summary>
public class FoodStorageScript : Component
{
    public void Initialize()
    {
        // The storage's slots, bowl and food list arrive with the food storage itself.
    }
}
