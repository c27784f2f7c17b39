using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Ui;

/// <summary>
/// Builds the progress corner at the canvas's top right: the quest button in the corner, the quest panel
/// that rests off-screen to the right and glides in beside the button, and below them the level badge with
/// its XP bar. Positions are anchored positions in canvas units from that corner.
/// </summary>
public static class ProgressHud
{
    public const float QuestButtonSize = 130f;
    public static readonly Vector2 QuestButtonPosition = new(-30f, -30f);
    // Narrow enough to stop short of the pause button at the top centre.
    public static readonly Vector2 QuestPanelSize = new(680f, QuestButtonSize);

    /// <summary>Where the panel opens: its right edge 20 units left of the quest button.</summary>
    public static readonly Vector2 QuestPanelOpenPosition = new(-30f - QuestButtonSize - 20f, -30f);

    /// <summary>Where the panel rests: just beyond the canvas's right edge, out of sight.</summary>
    public static readonly Vector2 QuestPanelRestPosition = new(QuestPanelSize.X + 40f, -30f);

    public static readonly Vector2 LevelBadgePosition = new(-40f, -185f);
    public const float LevelBadgeSize = 110f;
    public static readonly Vector2 XPBarSize = new(300f, 28f);

    // The quest count shares the blink's second colour.
    private static readonly Color CountColor = new(1f, 0.72f, 0.2f);

    /// <summary>The quest panel, button and level badge together, in drawing order (the button over the panel).</summary>
    public static ProgressWidgets CreateAll(Transform canvas, List<QuestUnitScript>? quests = null)
    {
        var panelRoot = canvas.GameObject.Scene.CreateObject("QuestPanel", canvas);
        var button = CreateQuestButton(canvas);
        var panel = BuildQuestPanel(panelRoot, button, quests);
        var badge = CreateLevelBadge(canvas);
        return new ProgressWidgets(panel, button, badge);
    }

    public static QuestButtonScript CreateQuestButton(Transform canvas, Vector2? position = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var scene = canvas.GameObject.Scene;
        var go = scene.CreateObject("QuestButton", canvas);
        var rect = TopRight(go, new Vector2(QuestButtonSize, QuestButtonSize), position ?? QuestButtonPosition);
        rect.Pivot = new Vector2(1f, 1f);
        go.AddComponent<Image>().Sprite = IconSprites.ButtonBackdrop(QuestButtonSize);

        var inside = scene.CreateObject("QuestButtonInside", go.Transform);
        var insideRect = inside.AddComponent<RectTransform>();
        insideRect.Stretch();
        var insideImage = inside.AddComponent<Image>();
        insideImage.Sprite = IconSprites.Quest();
        insideImage.PreserveAspect = true;
        // The press belongs to the button's own disc; the inner picture only blinks.
        insideImage.RaycastTarget = false;

        var button = go.AddComponent<QuestButtonScript>();
        button.buttonInside = insideImage;
        var progress = ContentRecords.GameData.Of(scene.Host).Progress;
        button.blinkColor1 = progress.QuestBlinkColour1;
        button.blinkColor2 = progress.QuestBlinkColour2;
        button.blinkinkSpeed = progress.QuestBlinkSpeed;
        return button;
    }

    /// <summary>
    /// The quest panel with its two labels. <paramref name="quests"/> defaults to the game's quest files,
    /// loaded now (scene creation) and checked into the scene's log.
    /// </summary>
    public static QuestsScript CreateQuestPanel(Transform canvas, QuestButtonScript questButton, List<QuestUnitScript>? quests = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return BuildQuestPanel(canvas.GameObject.Scene.CreateObject("QuestPanel", canvas), questButton, quests);
    }

    /// <summary>The level badge (level number) with the XP bar beside it; <paramref name="needXP"/> defaults to the XP table of the game's data.</summary>
    public static XPScript CreateLevelBadge(Transform canvas, IReadOnlyList<int>? needXP = null, Vector2? position = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var scene = canvas.GameObject.Scene;
        var go = scene.CreateObject("LevelBadge", canvas);
        var rect = TopRight(go, new Vector2(LevelBadgeSize, LevelBadgeSize), position ?? LevelBadgePosition);
        rect.Pivot = new Vector2(1f, 1f);
        var badgeImage = go.AddComponent<Image>();
        badgeImage.Sprite = IconSprites.LevelBadge();
        badgeImage.RaycastTarget = false;

        var levelLabel = scene.CreateObject("LevelText", go.Transform);
        levelLabel.AddComponent<RectTransform>().Stretch();
        var levelText = levelLabel.AddComponent<Label>();
        // A fresh game shows level 0 until the first award; a saved one gets its level from LoadXP.
        levelText.Text = "0";
        levelText.FontSize = 56f;
        levelText.Color = new Color(0.22f, 0.17f, 0.14f);

        // The bar hangs left of the badge, centred on it vertically.
        var bar = scene.CreateObject("XPBar", go.Transform);
        var barRect = bar.AddComponent<RectTransform>();
        barRect.Anchor(new Vector2(0f, 0.5f));
        barRect.Pivot = new Vector2(1f, 0.5f);
        barRect.SizeDelta = XPBarSize;
        barRect.AnchoredPosition = new Vector2(-12f, 0f);
        var barBack = bar.AddComponent<Image>();
        barBack.Color = new Color(0.1f, 0.08f, 0.07f, 0.7f);
        barBack.CornerRadius = XPBarSize.Y / 2f;
        barBack.RaycastTarget = false;

        // What the bar is: a player sees a level number and a bar, not the word "XP".
        var caption = scene.CreateObject("XPBarLabel", bar.Transform);
        var captionRect = caption.AddComponent<RectTransform>();
        captionRect.Anchor(new Vector2(0f, 1f));
        captionRect.Pivot = new Vector2(0f, 0f);
        captionRect.SizeDelta = new Vector2(XPBarSize.X, 34f);
        captionRect.AnchoredPosition = new Vector2(6f, 2f);
        var captionText = caption.AddComponent<Label>();
        captionText.Text = "Experience to next level";
        captionText.FontSize = 24f;
        captionText.Alignment = TextAlignment.Left;
        captionText.Color = Color.White;
        captionText.Outline = true;

        var fill = scene.CreateObject("XPBarFill", bar.Transform);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.Stretch();
        fillRect.SizeDelta = new Vector2(-8f, -8f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.Color = new Color(0.55f, 0.85f, 0.35f);
        fillImage.CornerRadius = (XPBarSize.Y - 8f) / 2f;
        fillImage.RaycastTarget = false;

        var xp = go.AddComponent<XPScript>();
        xp.needXPArray = [.. needXP ?? ContentRecords.GameData.Of(scene.Host).Progress.NeedXP];
        xp.xpSlider = fillImage;
        xp.levelText = levelText;
        go.AddComponent<XPBarScript>().xp = xp;
        return xp;
    }

    private static QuestsScript BuildQuestPanel(GameObject go, QuestButtonScript questButton, List<QuestUnitScript>? quests)
    {
        ArgumentNullException.ThrowIfNull(questButton);
        var scene = go.Scene;
        var rect = TopRight(go, QuestPanelSize, QuestPanelRestPosition);
        rect.Pivot = new Vector2(1f, 1f);
        var background = go.AddComponent<Image>();
        // Solid, in about the colour the earlier 78% panel showed over the sofa and the wall behind it: nothing
        // needs to show through, and a solid panel is painted without blending.
        background.Color = new Color(0.15f, 0.14f, 0.12f);
        background.CornerRadius = 22f;
        background.RaycastTarget = false;

        // The quest on the upper line, its clue on the lower, the count at the right of the upper line,
        // kept clear of the quest button beside the panel.
        var textObject = scene.CreateObject("QuestText", go.Transform);
        var textRect = textObject.AddComponent<RectTransform>();
        textRect.Stretch();
        textRect.AnchorMin = new Vector2(0f, 0.45f);
        textRect.AnchorMax = new Vector2(0.7f, 1f);
        textRect.SizeDelta = new Vector2(-40f, 0f);
        textRect.AnchoredPosition = new Vector2(10f, -4f);
        var text = textObject.AddComponent<Label>();
        text.FontSize = 34f;
        text.Alignment = TextAlignment.Left;
        text.Color = new Color(1f, 0.96f, 0.88f);

        var clueObject = scene.CreateObject("QuestClueText", go.Transform);
        var clueRect = clueObject.AddComponent<RectTransform>();
        clueRect.Stretch();
        clueRect.AnchorMax = new Vector2(1f, 0.45f);
        clueRect.SizeDelta = new Vector2(-40f, 0f);
        clueRect.AnchoredPosition = new Vector2(0f, 6f);
        var clue = clueObject.AddComponent<Label>();
        clue.FontSize = 24f;
        clue.Alignment = TextAlignment.Left;
        clue.Color = new Color(0.85f, 0.8f, 0.7f);

        var countObject = scene.CreateObject("QuestCountText", go.Transform);
        var countRect = countObject.AddComponent<RectTransform>();
        countRect.Stretch();
        countRect.AnchorMin = new Vector2(0.7f, 0.45f);
        countRect.SizeDelta = new Vector2(-30f, 0f);
        countRect.AnchoredPosition = new Vector2(-15f, -4f);
        var count = countObject.AddComponent<Label>();
        count.FontSize = 34f;
        count.Alignment = TextAlignment.Right;
        count.Color = CountColor;

        var doneSound = go.AddComponent<Engine.Audio.AudioSource>();
        doneSound.Clip = Scenes.FeedbackSounds.QuestDone;
        doneSound.Volume = 0.8f;
        var levelObject = scene.CreateObject("LevelUpSound", go.Transform);
        var levelSound = levelObject.AddComponent<Engine.Audio.AudioSource>();
        levelSound.Clip = Scenes.FeedbackSounds.LevelUp;
        levelSound.Volume = 0.9f;

        var manager = go.AddComponent<QuestsScript>();
        manager.quests = quests ?? QuestUnitLoader.LoadContent(ContentRecords.GameData.Of(scene.Host), scene.Host.Log);
        manager.questButton = questButton;
        manager.activatedQuestPosition = QuestPanelOpenPosition;
        manager.questText = text;
        manager.questCountText = count;
        manager.questClueText = clue;
        manager.questClues = QuestClues.All();
        manager.secondsQuestText = ContentRecords.GameData.Of(scene.Host).HomeCorner.Wheel.QuestText;
        manager.questDoneSound = doneSound;
        manager.levelUpSound = levelSound;
        return manager;
    }

    private static RectTransform TopRight(GameObject go, Vector2 size, Vector2 position)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(1f, 1f));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
