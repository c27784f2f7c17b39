/*
 * Builds the scene shared by the button tests: one canvas with the action buttons and the quest
 * button, loaded in a test host. No frame has run when the constructor returns, so a test can look
 * at the created state first and then call Run on the host.
 */
using Mousehold.Engine;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Buttons;

/// <summary>The action buttons and the quest button under one canvas, loaded but before their first frame.</summary>
internal sealed class ActionButtonScene
{
    public ActionButtonScene(Action<ActionButtons>? beforeAwake = null)
    {
        ActionButtons? buttons = null;
        QuestButtonScript? quest = null;
        Host = GameTestHost.Load(scene =>
        {
            var canvas = GameTestHost.CreateCanvas(scene);
            buttons = ActionButtonsHud.CreateAll(canvas);
            quest = ProgressHud.CreateQuestButton(canvas);
            // Runs while the scene is still being built, so a test can give a button a designed
            // colour or sprite before its script wakes and reads it.
            beforeAwake?.Invoke(buttons);
        });
        Buttons = buttons!;
        Quest = quest!;
    }

    public GameHost Host { get; }
    public ActionButtons Buttons { get; }
    public QuestButtonScript Quest { get; }

    public ButtonBase ByName(string name) =>
        Host.ActiveScene.FindByName(name)?.GetComponent<ButtonBase>() ?? throw new InvalidOperationException($"No button '{name}'.");

    public static Image ImageOf(ButtonBase button) => button.GetComponent<Image>()!;
}
