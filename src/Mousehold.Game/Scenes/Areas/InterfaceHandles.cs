using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>The game scene's interface: meters, progress bar, buttons, quest corner, loading screen, pause and the no-ads offer.</summary>
internal sealed record InterfaceHandles(
    Hud Hud,
    NeedsMeters Meters,
    ActionButtons Buttons,
    OnScreenStick MoveStick,
    ProgressWidgets Progress,
    LoadingScene Loading,
    AdsInterface.Handles Ads)
{
    public ProcessSliderScript ProcessSlider => Hud.ProcessSlider;

    public PauseScript Pause => Hud.Pause;

    /// <summary>The sleep fade's black blank, over every control but under the pause panel.</summary>
    public required Image SleepBlank { get; init; }

    /// <summary>The message line in the middle of the screen ("Game saved", why a button is dim).</summary>
    public ScreenMessagesScript? Messages { get; init; }
}
