/*
 * Feeds pairs of total nutrition and item count to a storage component and checks that a
 * consistent pair is kept exactly, while an inconsistent one is replaced by zeros and reported.
 */
namespace Mousehold.Game.Tests.Food;

/// <summary>The two numbers of the food storage that a saved game restores and saves.</summary>
public class StorageSaveValuesTests
{
    /// <summary>
    /// The storage stands alone, with no bowl attached, so loading must work without one.
    /// </summary>
    private static (GameHost Host, FoodStorageScript Storage) Storage()
    {
        FoodStorageScript storage = null!;
        var host = GameTestHost.Load(scene => storage = scene.CreateObject("FoodStorage").AddComponent<FoodStorageScript>());
        return (host, storage);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(60f, 3)]
    [InlineData(0f, 2)] // items of no nutrition still take room in the bowl
    [InlineData(1234.5f, 40)]
    public void Loaded_values_read_back_unchanged(float nutrition, int index)
    {
        var (host, storage) = Storage();
        storage.LoadValues(nutrition, index);
        Assert.Equal(nutrition, storage.GetAllFoodNutrition());
        Assert.Equal(index, storage.GetFoodIndex());
        Assert.Empty(host.Errors());
    }

    /// <summary>
    /// The cases are nutrition without items, a negative count, a negative total and two non-finite
    /// totals. The pair is refused as a whole: with -5 and 2, the count of 2 is dropped too.
    /// </summary>
    [Theory]
    [InlineData(25f, 0)]
    [InlineData(10f, -1)]
    [InlineData(-5f, 2)]
    [InlineData(float.NaN, 2)]
    [InlineData(float.PositiveInfinity, 2)]
    public void A_store_that_does_not_fit_together_starts_empty_with_one_error(float nutrition, int index)
    {
        var (host, storage) = Storage();
        storage.LoadValues(nutrition, index);
        Assert.Equal(0f, storage.GetAllFoodNutrition());
        Assert.Equal(0, storage.GetFoodIndex());
        Assert.Single(host.Errors(), e => e.Contains("FoodStorage"));
    }
}
