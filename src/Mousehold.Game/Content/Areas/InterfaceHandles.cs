using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Content.Areas;

/// <summary>The game scene's interface: meters, progress bar, buttons, quest corner, loading screen and pause.</summary>
internal sealed record InterfaceHandles(
    Hud Hud,
    NeedsMeters Meters,
    ActionButtons Buttons,
    OnScreenStick MoveStick,
    ProgressWidgets Progress,
    LoadingScene Loading)
{
    public ProcessSliderScript ProcessSlider => Hud.ProcessSlider;

    public PauseScript Pause => Hud.Pause;
}
