namespace Mousehold.Game.Scripts.Pause;

/// <summary>
/// The process-wide game state: created on first use and kept for the life of the process, so its state and
/// its subscribers outlive every scene. This is the game's one deliberate static; a subscriber that is
/// destroyed must unsubscribe, or the manager keeps calling into a dead object.
/// </summary>
public sealed class GameStateManager
{
    private static GameStateManager? instance;

    private GameStateManager()
    {
    }

    // Made once even when two hosts reach it at the same moment (a warm-up beside the game): a second
    // manager would lose the first one's subscribers.
    public static GameStateManager Instance =>
        Volatile.Read(ref instance) ?? Interlocked.CompareExchange(ref instance, new GameStateManager(), null) ?? instance!;

    public GameState CurrentGameState { get; private set; } = GameState.Gameplay;

    // A plain delegate event gives exactly the subscription rules the enemies rely on: += appends,
    // -= removes the last equal entry (same receiver and method, however the handler was built), and
    // raising works on the list as it stood, so changes made by a handler count from the next change on.
    public event GameStateChangedHandler? OnGameStateChanged;

    public void SetState(GameState newGameState)
    {
        if (newGameState == CurrentGameState) return;
        var subscribers = OnGameStateChanged;
        CurrentGameState = newGameState;
        subscribers?.Invoke(newGameState);
    }
}
