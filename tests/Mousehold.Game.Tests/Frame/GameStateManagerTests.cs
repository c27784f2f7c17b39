/*
 * Pins down how the single, process-wide game state manager stores its state and notifies
 * subscribers: only on a real change, in order of subscription, with repeated handlers allowed.
 * The handlers A and B write their calls to a list that the tests compare. Since the manager
 * outlives each test, the constructor puts it in play and Dispose removes the handlers again.
 */
namespace Mousehold.Game.Tests.Frame;

/// <summary>The one game state of the process and its ordered subscriptions.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameStateManagerTests : IDisposable
{
    /// <summary>
    /// One entry per notification, in call order. xUnit creates a new instance of the class for
    /// each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    public GameStateManagerTests() => GameStateManager.Instance.SetState(GameState.Gameplay);

    // Every test leaves the shared manager as it found it: in play, with none of its handlers subscribed.
    public void Dispose()
    {
        var manager = GameStateManager.Instance;
        // Each removal takes away just one subscription, and a test may hold A twice, so the
        // removals are repeated. Surplus rounds do nothing.
        for (var i = 0; i < 4; i++)
        {
            manager.OnGameStateChanged -= A;
            manager.OnGameStateChanged -= B;
        }
        // Comes after the removals, so the handlers are not called for this change.
        manager.SetState(GameState.Gameplay);
    }

    private void A(GameState state) => _calls.Add($"A:{state}");

    private void B(GameState state) => _calls.Add($"B:{state}");

    [Fact]
    public void There_is_one_manager_starting_in_play()
    {
        Assert.Same(GameStateManager.Instance, GameStateManager.Instance);
        Assert.Equal(GameState.Gameplay, GameStateManager.Instance.CurrentGameState);
    }

    [Fact]
    public void Setting_the_current_state_again_notifies_nobody()
    {
        var manager = GameStateManager.Instance;
        manager.OnGameStateChanged += A;
        manager.SetState(GameState.Gameplay);
        Assert.Empty(_calls);
        manager.SetState(GameState.Paused);
        manager.SetState(GameState.Paused);
        Assert.Equal(["A:Paused"], _calls);
        Assert.Equal(GameState.Paused, manager.CurrentGameState);
    }

    [Fact]
    public void Subscribers_are_called_in_order_and_one_unsubscription_removes_the_last_equal_one()
    {
        var manager = GameStateManager.Instance;
        manager.OnGameStateChanged += A;
        manager.OnGameStateChanged += B;
        manager.OnGameStateChanged += A;
        manager.SetState(GameState.Paused);
        Assert.Equal(["A:Paused", "B:Paused", "A:Paused"], _calls);

        _calls.Clear();
        // A handler built afresh for the same receiver and method counts as the same subscription.
        manager.OnGameStateChanged -= new GameStateChangedHandler(A);
        manager.SetState(GameState.Gameplay);
        // The trailing A is gone and the first one stays; had the first been removed, the order
        // would be B, A.
        Assert.Equal(["A:Gameplay", "B:Gameplay"], _calls);
    }

    [Fact]
    public void Unsubscribing_what_was_never_subscribed_is_harmless()
    {
        var manager = GameStateManager.Instance;
        manager.OnGameStateChanged += A;
        manager.OnGameStateChanged -= B;
        // Same method but another receiver, so it is not equal to the subscribed A and must not
        // remove it.
        manager.OnGameStateChanged -= new GameStateManagerTests().A;
        manager.SetState(GameState.Paused);
        Assert.Equal(["A:Paused"], _calls);
    }

    [Fact]
    public void Changes_made_by_a_handler_count_from_the_next_change_on()
    {
        var manager = GameStateManager.Instance;
        // Edits the subscriptions while a notification is running.
        void SwapsOut(GameState state)
        {
            _calls.Add($"swap:{state}");
            manager.OnGameStateChanged -= B;
            manager.OnGameStateChanged += A;
        }
        manager.OnGameStateChanged += SwapsOut;
        manager.OnGameStateChanged += B;
        try
        {
            manager.SetState(GameState.Paused);
            // B is still called although it was just removed, and A is not yet called although it
            // was just added: the running notification keeps the list it began with.
            Assert.Equal(["swap:Paused", "B:Paused"], _calls);
            Assert.Equal(GameState.Paused, manager.CurrentGameState);
        }
        finally
        {
            // Dispose knows only A and B, so this local handler has to be removed here, even when
            // an assertion fails.
            manager.OnGameStateChanged -= SwapsOut;
        }
        _calls.Clear();
        manager.SetState(GameState.Gameplay);
        Assert.Equal(["A:Gameplay"], _calls);
    }

    [Fact]
    public void The_state_and_subscriptions_outlive_a_scene_reload()
    {
        var host = GameTestHost.Load(scene => scene.CreateObject("Manager").AddComponent<SceneManagerScript>());
        var manager = GameStateManager.Instance;
        manager.OnGameStateChanged += A;
        manager.SetState(GameState.Paused);
        host.Find<SceneManagerScript>().ReloadCurrentScene();
        host.RunFrames(1);
        // The first load and the reload; this proves that the scene really was replaced.
        Assert.Equal(2, host.Scenes.SceneLoads);
        Assert.Same(manager, GameStateManager.Instance);
        Assert.Equal(GameState.Paused, manager.CurrentGameState);
        manager.SetState(GameState.Gameplay);
        // One entry per change: the reload neither dropped the subscription nor doubled it.
        Assert.Equal(["A:Paused", "A:Gameplay"], _calls);
    }
}
