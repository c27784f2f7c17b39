/*
 * Carries the new state to subscribers after GameStateManager.SetState has already stored it.
 */
namespace Mousehold.Game.Scripts.Pause;

public delegate void GameStateChangedHandler(GameState newGameState);
