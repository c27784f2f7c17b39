namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// Shows a hidden meter while the hint or the message on screen speaks of its need: "Thirsty?" with the
/// drink meter out of sight left the player guessing what it meant. Each meter is known by its row's name.
/// </summary>
public class SpokenNeedsScript : Component
{
    public HintsScript? hints;
    public ScreenMessagesScript? messages;
    public List<HiddenSliderScript> meters = new();

    protected override void Update()
    {
        var hinted = hints?.ShownNeed;
        var said = messages?.CurrentNeed;
        foreach (var meter in meters)
        {
            var name = meter.GameObject.Name;
            meter.isSpokenOf = name == hinted || name == said;
        }
    }
}
