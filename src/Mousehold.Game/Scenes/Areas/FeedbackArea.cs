using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// What tells the player how things went: the first game's hints along the bottom, the swell and chime of a
/// meter an action filled, and the death screen. Built after the mouse, whose state they read; drawn over
/// the rest of the interface.
/// </summary>
internal static class FeedbackArea
{
    public static FeedbackHandles Build(SceneKit kit, InterfaceHandles ui, PlayerHandles player)
    {
        var builder = ui.Hud.Ui;
        var canvas = ui.Hud.Canvas.Transform;
        var meters = ui.Meters;
        NeedsSliderScript[] all = [meters.Health, meters.Hunger, meters.Drink, meters.Sleep, meters.Happiness];

        var pulseObject = kit.Scene.CreateObject("MeterPulse", canvas);
        var pulse = pulseObject.AddComponent<MeterPulseScript>();
        pulse.meters.AddRange(all);
        // Each meter's row (icon, name, bar) swells together.
        pulse.rows.AddRange(all.Select(m => m.Transform.Parent ?? m.Transform));
        var chime = pulseObject.AddComponent<AudioSource>();
        chime.Clip = FeedbackSounds.Chime;
        chime.Volume = 0.8f;
        pulse.chime = chime;

        // Along the bottom, between the stick and the buttons, under the action bar: the middle of the screen
        // is the mouse and what lies just ahead of it, the food a hint points at among it.
        var hintRect = builder.Element("HintPanel", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(800f, 84f));
        // Solid, in the colour the earlier 94% panel showed over the floor: painted without blending.
        builder.Image(hintRect, new Color(0.955f, 0.917f, 0.822f), cornerRadius: 24f);
        var hintText = builder.Label(builder.Stretched("HintText", hintRect.Transform), "", 30f, new Color(0.22f, 0.17f, 0.14f));
        var hints = kit.Scene.CreateObject("Hints").AddComponent<HintsScript>();
        hints.player = player.Player;
        hints.eatButton = ui.Buttons.Eat;
        hints.quests = ui.Progress.Quests;
        hints.panel = hintRect.GameObject;
        hints.hintText = hintText;
        if (ui.Messages is not null) ui.Messages.player = player.Player;
        var spoken = hints.GameObject.AddComponent<SpokenNeedsScript>();
        spoken.hints = hints;
        spoken.messages = ui.Messages;
        spoken.quests = ui.Progress.Quests;
        spoken.meters.AddRange([HiddenMetersLayout.HiddenPart(meters.Drink), HiddenMetersLayout.HiddenPart(meters.Happiness)]);

        // Captions under the pause button, clear of the meters, the quest corner and the middle of the view;
        // built after the interface moved down out of the banner's strip, so placed below it here.
        var captionRect = builder.Element("CaptionPanel", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -(AdsInterface.BannerReserve + 140f)), new Vector2(700f, 56f));
        builder.Image(captionRect, new Color(0.1f, 0.08f, 0.07f, 0.8f), cornerRadius: 18f);
        var captionText = builder.Label(builder.Stretched("CaptionText", captionRect.Transform), "", 30f, Color.White);
        var captions = kit.Scene.CreateObject("Captions").AddComponent<CaptionsScript>();
        captions.player = player.Player;
        captions.panel = captionRect.GameObject;
        captions.captionText = captionText;

        var deathRect = builder.Stretched("DeathScreen", canvas);
        builder.Image(deathRect, new Color(0.08f, 0.04f, 0.04f, 0.78f), raycastTarget: true);
        var title = builder.Label(builder.Element("DeathTitle", deathRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1400f, 130f)),
            "", 96f, new Color(1f, 0.86f, 0.8f), outline: true);
        var subtitle = builder.Label(builder.Element("DeathSubtitle", deathRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(1400f, 100f)),
            "", 44f, Color.White, outline: true);
        var death = kit.Scene.CreateObject("DeathScreenScript").AddComponent<DeathScreenScript>();
        death.player = player.Player;
        death.panel = deathRect.GameObject;
        death.titleText = title;
        death.subtitleText = subtitle;

        // The reading texts grow with the stored text size.
        var textSize = kit.Scene.CreateObject("TextSize").AddComponent<TextSizeScript>();
        // The death's title is large already; its line below grows downwards, clear of it.
        textSize.labels.AddRange([hintText, captionText, subtitle]);
        textSize.boxes.AddRange([hintRect, captionRect, subtitle.GetComponent<RectTransform>()!]);
        if (ui.Messages is { messageText: { } messageText } messages)
        {
            textSize.labels.Add(messageText);
            textSize.boxes.Add(messages.GetComponent<RectTransform>()!);
        }
        if (canvas.Find("ButtonTooltip") is { } tip)
        {
            textSize.labels.Add(tip.Find("ButtonTooltipText")!.GameObject.GetComponent<Label>()!);
            textSize.boxes.Add(tip.GameObject.GetComponent<RectTransform>()!);
        }
        textSize.labels.Add(ui.Hud.ProcessText);

        return new FeedbackHandles(pulse, hints, death);
    }
}
