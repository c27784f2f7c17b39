namespace Mousehold.Game.Ui;

/// <summary>The quest panel, quest button and level badge of one scene, as <see cref="ProgressHud.CreateAll"/> built them.</summary>
public sealed record ProgressWidgets(QuestsScript Quests, QuestButtonScript QuestButton, XPScript XP);
