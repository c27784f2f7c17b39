using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Covers the screen in the seconds between the mouse's death and the reload, and says what happened and
/// where play picks up again. The cause is read from the needs at the moment of death: an empty hunger or
/// drink meter drains health, so with one of them empty the mouse starved or went thirsty; otherwise it
/// was bitten.
/// </summary>
public class DeathScreenScript : Component, IScreenMessageSource
{
    public const string SavesCompleteKey = "SavesComplete";

    public PlayerScript? player;
    public GameObject? panel;
    public Label? titleText;
    public Label? subtitleText;

    public string? CurrentText => panel is { ActiveSelf: true } ? titleText?.Text : null;

    protected override void Awake() => panel?.SetActive(false);

    protected override void Update()
    {
        if (player is null || panel is null || panel.ActiveSelf || !player.IsDead) return;
        if (titleText is not null) titleText.Text = CauseOfDeath(player);
        if (subtitleText is not null)
        {
            subtitleText.Text = Store.GetInt(SavesCompleteKey) == 1
                ? "It wakes up at home, weak, from the last save: eat and drink soon."
                : "Nothing saved yet: play starts again from the beginning.";
        }
        panel.SetActive(true);
    }

    public static string CauseOfDeath(PlayerScript player)
    {
        if (player.hungerSlider is { } hunger && hunger.GetValue() <= 0f) return "Your mouse starved";
        if (player.drinkSlider is { } drink && drink.GetValue() <= 0f) return "Your mouse died of thirst";
        return "Your mouse was bitten to death";
    }
}
