using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Tests.Saving;

/// <summary>
/// A death resumes from the last save with every need lifted to the floor, so a mouse saved while starving
/// is not killed again a few seconds after every reload; a start without a death keeps the save exactly.
/// </summary>
public class DeathReloadTests
{
    private static MemoryKeyValueStore Saved(float[] needs)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("PlayerX", 0f);
        store.SetFloat("PlayerY", 0f);
        store.SetFloat("PlayerZ", -5f);
        string[] keys = ["PlayerHealth", "PlayerHunger", "PlayerDrink", "PlayerSleep", "PlayerHappiness"];
        for (var i = 0; i < keys.Length; i++) store.SetFloat(keys[i], needs[i]);
        store.SetInt("SavesComplete", 1);
        return store;
    }

    private static void Die(SaveScene game)
    {
        game.Run(2);
        var loads = game.SceneLoads;
        game.Player.TakeDamage(1000f);
        game.RunSeconds(3.2f);
        Assert.Equal(loads + 1, game.SceneLoads);
    }

    public static TheoryData<float[], float[]> FloorCases => new()
    {
        // saved health, hunger, drink, sleep, happiness -> after the death's reload
        { [0.02f, 0.02f, 0.02f, 0.02f, 0.02f], [0.3f, 0.3f, 0.3f, 0.3f, 0.3f] },
        { [0.9f, 0.1f, 0.5f, 0.29f, 0.7f], [0.9f, 0.3f, 0.5f, 0.3f, 0.7f] },
        { [1f, 1f, 1f, 1f, 1f], [1f, 1f, 1f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(FloorCases))]
    public void After_a_death_every_need_is_at_least_the_floor(float[] saved, float[] expected)
    {
        var game = new SaveScene(Saved(saved));
        Assert.Equal(saved, game.MeterValues);
        Die(game);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], game.MeterValues[i], 3);
        // The store still holds the save as it was: only the scene was lifted.
        Assert.Equal(saved[1], game.Store.GetFloat("PlayerHunger"));
    }

    [Fact]
    public void A_save_at_the_edge_of_starving_no_longer_dies_again_on_every_reload()
    {
        var game = new SaveScene(Saved([0.02f, 0.02f, 0.02f, 0.02f, 0.02f]));
        Die(game);
        var loads = game.SceneLoads;
        // A minute of doing nothing: with the floor the mouse lives on; without it, it died every few seconds.
        game.RunSeconds(60f);
        Assert.False(game.Player.IsDead);
        Assert.Equal(loads, game.SceneLoads);
    }

    [Fact]
    public void A_start_after_the_reload_without_a_death_keeps_the_saved_levels_again()
    {
        var saved = new[] { 0.25f, 0.2f, 0.15f, 0.1f, 0.05f };
        var store = Saved(saved);
        var game = new SaveScene(store);
        Die(game);
        Assert.False(store.HasKey("DiedSinceSave"));

        // The player quits and starts again: a fresh scene on the same store, no death in between.
        var again = new SaveScene(store);
        Assert.Equal(saved, again.MeterValues);
    }
}
