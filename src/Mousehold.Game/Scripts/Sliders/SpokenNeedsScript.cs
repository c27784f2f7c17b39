namespace Mousehold.Game.Scripts.Sliders;

/// <summary>
/// Shows a hidden meter while the hint or the message on screen speaks of its need: "Thirsty?" with the
/// drink meter out of sight left the player guessing what it meant. An open quest panel whose quest is
/// about a hidden need (drinking, running in the wheel while happy) counts as well. Each meter is known by
/// its row's name.
/// </summary>
public class SpokenNeedsScript : Component
{
    public HintsScript? hints;
    public ScreenMessagesScript? messages;
    public QuestsScript? quests;
    public List<HiddenSliderScript> meters = new();

    protected override void Update()
    {
        var hinted = hints?.ShownNeed;
        var said = messages?.CurrentNeed;
        var quested = quests is { IsPanelOpen: true, actualQuest: { } quest } ? NeedOfQuest(quest.QuestText) : null;
        foreach (var meter in meters)
        {
            var name = meter.GameObject.Name;
            meter.isSpokenOf = name == hinted || name == said || name == quested;
        }
    }

    /// <summary>The hidden need a quest is about, by its meter's name, or null.</summary>
    public static string? NeedOfQuest(string questText) => questText switch
    {
        QuestTexts.DrinkWater => "Drink",
        QuestTexts.RunInWheel => "Happiness",
        _ => null,
    };
}
