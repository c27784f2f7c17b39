using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Ui;

/// <summary>
/// What tells a desktop player how to use the on-screen buttons: the message line in the middle of the
/// screen, the hint catchers under the action buttons (a click on a dim button says why), the key caption on
/// each button, the tooltip of the button under the mouse, and the shortcuts themselves.
/// </summary>
public static class ShortcutsHud
{
    public const float KeyCaptionSize = 46f;

    // Button name, shortcut action, name in the tooltip, why it is dim, the need that reason speaks of.
    private static readonly (string Button, string Action, string Name, string DimReason, string? Need)[] ActionButtonTexts =
    [
        ("EatButton", "Shortcuts/Eat", "Eat", "Nothing to eat here", null),
        ("PickUpButton", "Shortcuts/PickUp", "Pick up / put down", "Nothing to pick up here", null),
        ("DrinkButton", "Shortcuts/Drink", "Drink", "Drink at the water bottle when thirsty", "Drink"),
        ("SleepButton", "Shortcuts/Sleep", "Sleep", "Sleep in the house when tired", "Sleep"),
        ("SaveButton", "Shortcuts/Save", "Save the game", "Save inside the house", null),
        ("InteractionButton", "Shortcuts/Interaction", "Use", "Nothing to use here", null),
    ];

    /// <summary>The message line above the progress bar; made before the buttons, which it never covers.</summary>
    public static ScreenMessagesScript CreateMessages(Transform canvas)
    {
        var scene = canvas.GameObject.Scene;
        var go = scene.CreateObject("ScreenMessages", canvas);
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(760f, 70f);
        rect.AnchoredPosition = new Vector2(0f, 300f);
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.08f, 0.07f, 0.72f);
        back.CornerRadius = 30f;
        back.RaycastTarget = false;
        var textObject = scene.CreateObject("ScreenMessageText", go.Transform);
        textObject.AddComponent<RectTransform>().Stretch();
        var text = textObject.AddComponent<Label>();
        text.FontSize = 38f;
        text.Color = Color.White;
        var messages = go.AddComponent<ScreenMessagesScript>();
        messages.messageText = text;
        messages.backdrop = back;
        return messages;
    }

    /// <summary>
    /// Targets under the six action buttons, made before the buttons so they lie beneath them, each with a
    /// dark disc that keeps a dim button in sight; <see cref="LinkHintCatchers"/> ties them to their buttons.
    /// </summary>
    public static IReadOnlyList<DimButtonHintScript> CreateHintCatchers(Transform canvas, ScreenMessagesScript messages)
    {
        var catchers = new List<DimButtonHintScript>();
        (string Name, Vector2 Position)[] places =
        [
            ("EatButton", ActionButtonsHud.EatPosition), ("PickUpButton", ActionButtonsHud.PickUpPosition),
            ("DrinkButton", ActionButtonsHud.DrinkPosition), ("SleepButton", ActionButtonsHud.SleepPosition),
            ("SaveButton", ActionButtonsHud.SavePosition), ("InteractionButton", ActionButtonsHud.InteractionPosition),
        ];
        foreach (var (name, position) in places)
        {
            var go = canvas.GameObject.Scene.CreateObject(name + DimButtonHintScript.NameSuffix, canvas);
            var rect = go.AddComponent<RectTransform>();
            rect.Anchor(new Vector2(1f, 0f));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(ActionButtonsHud.ButtonSize, ActionButtonsHud.ButtonSize);
            rect.AnchoredPosition = position;
            var image = go.AddComponent<Image>();
            image.Sprite = IconSprites.DimButtonBackdrop();
            image.PreserveAspect = true;
            image.Color = new Color(1f, 1f, 1f, 0f);
            image.RaycastTarget = true;
            var hint = go.AddComponent<DimButtonHintScript>();
            hint.messages = messages;
            hint.backdrop = image;
            var texts = Array.Find(ActionButtonTexts, t => t.Button == name);
            hint.reason = texts.DimReason;
            hint.need = texts.Need;
            catchers.Add(hint);
        }
        return catchers;
    }

    /// <summary>Gives each hint catcher the button it lies under, found by name.</summary>
    public static void LinkHintCatchers(IReadOnlyList<DimButtonHintScript> catchers, ActionButtons buttons)
    {
        var all = buttons.InOrder();
        foreach (var catcher in catchers)
            catcher.button = Array.Find(all, b => b.GameObject.Name + DimButtonHintScript.NameSuffix == catcher.GameObject.Name)?.GameObject;
    }

    /// <summary>Key captions on the buttons, the tooltip and the shortcuts; made after the buttons and the quest corner.</summary>
    public static ButtonShortcutsScript CreateShortcuts(Transform canvas, ActionButtons buttons, QuestButtonScript questButton,
        OnScreenButton jump, OnScreenButton attack, ScreenMessagesScript messages)
    {
        var scene = canvas.GameObject.Scene;
        var go = scene.CreateObject("ButtonShortcuts", canvas);
        go.AddComponent<RectTransform>().Stretch();
        var script = go.AddComponent<ButtonShortcutsScript>();
        script.messages = messages;

        foreach (var button in buttons.InOrder())
        {
            var texts = Array.Find(ActionButtonTexts, t => t.Button == button.GameObject.Name);
            script.shortcuts.Add(new ButtonShortcut
            {
                actionName = texts.Action,
                displayName = texts.Name,
                dimReason = texts.DimReason,
                dimNeed = texts.Need,
                button = button.GetComponent<RectTransform>(),
                keyLabel = KeyCaption(button.Transform),
            });
        }
        script.shortcuts.Add(new ButtonShortcut
        {
            actionName = "Shortcuts/Quests",
            displayName = "Quests",
            button = questButton.GetComponent<RectTransform>(),
            keyLabel = KeyCaption(questButton.Transform),
        });
        // Bite has a key and the right mouse button here besides the mouse's own middle button, which laptop
        // touchpads lack; its cap names the mouse's own binding first, so a key rebound there shows.
        script.shortcuts.Add(new ButtonShortcut
        {
            actionName = "Shortcuts/Attack",
            displayName = "Bite",
            button = attack.GetComponent<RectTransform>(),
            keyLabel = KeyCaption(attack.Transform),
            captionActions = { "PlayerMain/Attack" },
        });
        // Jump reaches the mouse through its own binding; the cap only names it.
        script.shortcuts.Add(new ButtonShortcut
        {
            actionName = "PlayerMain/Jump",
            displayName = "Jump",
            button = jump.GetComponent<RectTransform>(),
            keyLabel = KeyCaption(jump.Transform),
            captionOnly = true,
        });

        var tip = scene.CreateObject("ButtonTooltip", canvas);
        var tipRect = tip.AddComponent<RectTransform>();
        tipRect.Pivot = new Vector2(1f, 0f);
        tipRect.SizeDelta = new Vector2(520f, 96f);
        var tipBack = tip.AddComponent<Image>();
        tipBack.Color = new Color(0.1f, 0.08f, 0.07f, 0.85f);
        tipBack.CornerRadius = 18f;
        tipBack.RaycastTarget = false;
        var tipTextObject = scene.CreateObject("ButtonTooltipText", tip.Transform);
        tipTextObject.AddComponent<RectTransform>().Stretch();
        var tipText = tipTextObject.AddComponent<Label>();
        tipText.FontSize = 30f;
        tipText.Color = Color.White;
        script.tooltip = tipRect;
        script.tooltipText = tipText;
        return script;
    }

    /// <summary>A small dark key cap at the button's lower right corner.</summary>
    public static Label KeyCaption(Transform button)
    {
        var scene = button.GameObject.Scene;
        var cap = scene.CreateObject("KeyCaption", button);
        var rect = cap.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(1f, 0f));
        rect.Pivot = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(KeyCaptionSize * 1.6f, KeyCaptionSize);
        rect.AnchoredPosition = new Vector2(6f, -6f);
        var back = cap.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.08f, 0.07f, 0.85f);
        back.CornerRadius = 12f;
        back.RaycastTarget = false;
        var textObject = scene.CreateObject("KeyCaptionText", cap.Transform);
        textObject.AddComponent<RectTransform>().Stretch();
        var label = textObject.AddComponent<Label>();
        label.FontSize = 28f;
        label.Color = Color.White;
        return label;
    }
}
