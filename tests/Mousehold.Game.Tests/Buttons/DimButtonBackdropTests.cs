using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Buttons;

/// <summary>A dim action button keeps a dark disc behind it, so it stays in sight on a light floor; a hidden one leaves none.</summary>
public class DimButtonBackdropTests
{
    [Fact]
    public void A_shown_button_has_a_dark_disc_under_it_and_a_hidden_one_none()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        var ui = UiEventSystem.Install(host);
        host.RunFrames(2);

        // At the start nothing is in reach: eat is shown dim, sleep is hidden outside the house.
        var eat = host.Find<EatButtonScript>();
        Assert.Equal(ButtonBase.NonInteractableAlpha, eat.GetComponent<Image>()!.Color.A);
        var eatDisc = host.Named("EatButtonHint").GetComponent<Image>()!;
        var disc = ui.DrawList.IndexOf(eatDisc);
        Assert.True(disc >= 0, "the disc under the dim eat button is not drawn");
        Assert.True(disc < ui.DrawList.IndexOf(eat.GetComponent<Image>()!), "the disc must lie under the button");
        Assert.Equal(1f, ui.DrawList[disc].Color.A);

        Assert.False(host.Named("SleepButton").ActiveInHierarchy);
        var sleepDisc = ui.DrawList.IndexOf(host.Named("SleepButtonHint").GetComponent<Image>()!);
        Assert.True(sleepDisc < 0 || ui.DrawList[sleepDisc].Color.A == 0f, "a hidden button's disc still shows");

        // Shown again, its disc comes back with it.
        host.Named("SleepButton").SetActive(true);
        host.RunFrames(2);
        var shown = ui.DrawList.IndexOf(host.Named("SleepButtonHint").GetComponent<Image>()!);
        Assert.True(shown >= 0 && ui.DrawList[shown].Color.A == 1f);
    }
}
