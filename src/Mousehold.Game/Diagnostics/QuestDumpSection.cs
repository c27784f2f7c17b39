using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// The dump's "quest": the active quest's <c>text</c> (null while none is available), <c>progress</c> and
/// target <c>count</c>, whether the panel is open (its target is the opened position) and whether the quest
/// button counts the quest as <c>seen</c>. Null when the scene has no quest manager.
/// </summary>
public sealed class QuestDumpSection : IDumpSection
{
    public string Name => "quest";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(scene);
        var quests = scene.FindObjectOfType<QuestsScript>();
        if (quests is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        if (quests.actualQuest is { } quest) writer.WriteString("text", quest.QuestText);
        else writer.WriteNull("text");
        writer.WriteDumpNumber("progress", quests.actualQuestProgress);
        writer.WriteDumpNumber("count", quests.actualQuestCount);
        writer.WriteBoolean("panelOpen", quests.IsPanelOpen);
        var button = quests.questButton ?? scene.FindObjectOfType<QuestButtonScript>();
        if (button is not null) writer.WriteBoolean("seen", button.IsQuestSeen);
        else writer.WriteNull("seen");
        writer.WriteEndObject();
    }
}
