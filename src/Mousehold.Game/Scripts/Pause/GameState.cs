/*
 * Names the state GameStateManager holds; the pause menu stops time without changing it.
 */
namespace Mousehold.Game.Scripts.Pause;

public enum GameState
{
    Gameplay = 0,
    Paused = 1,
}
