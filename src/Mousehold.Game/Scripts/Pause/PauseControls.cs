namespace Mousehold.Game.Scripts.Pause;

/// <summary>The pause toggle's map in the game's input asset, apart from the mouse's own controls so it works in any state of play.</summary>
public static class PauseControls
{
    public const string MapName = "Pause";
    public const string ToggleAction = "TogglePause";
}
