namespace Mousehold.Game.Scripts.Pause;

/// <summary>The input asset of the pause toggle, apart from the mouse's own controls so it works in any state of play.</summary>
public static class PauseControls
{
    public const string MapName = "Pause";
    public const string ToggleAction = "TogglePause";

    public const string Json = """
        {
            "name": "PauseControls",
            "maps": [
                {
                    "name": "Pause",
                    "actions": [
                        { "name": "TogglePause", "type": "Button", "expectedControlType": "Button" }
                    ],
                    "bindings": [
                        { "path": "<Keyboard>/escape", "action": "TogglePause" },
                        { "path": "<Gamepad>/start", "action": "TogglePause" }
                    ]
                }
            ]
        }
        """;
}
