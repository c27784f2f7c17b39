using System.Numerics;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.UI;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The adverts' part of the game scene: the ads manager and its companions, the no-ads timer, the no-ads
/// button with its offer, the countdown that replaces it while adverts are blocked, the "no advert" box and
/// the error popup. Builds under the main canvas; the banner itself is the ad network's and takes the top
/// <see cref="BannerReserve"/> units of the screen, which the interface keeps free.
/// </summary>
internal static class AdsInterface
{
    /// <summary>Reference units at the top of the screen kept free for the banner.</summary>
    public const float BannerReserve = HouseAdBanner.Height;

    // The offer's top edge below the top of the screen, clear of the five meters above it and of the hidden
    // meters' second row, on whose name the button's "AD" tag sat.
    private const float OfferTop = 436f;

    private static readonly Color BoxBack = new(0.22f, 0.17f, 0.14f, 0.94f);
    private static readonly Color Cream = new(1f, 0.96f, 0.88f);
    // Solid, in the colour the earlier see-through panel (0.22, 0.17, 0.14 at 80%) showed over the flat's
    // floor: nothing behind it needs to show, and on a software rasteriser a solid panel skips the blending.
    private static readonly Color OfferBack = new(0.30f, 0.23f, 0.17f);
    private static readonly Color ErrorBack = new(0.75f, 0.2f, 0.2f, 0.95f);

    public sealed record Handles(AdsManagerScript Manager, TimerScript Timer, GameObject NoAdsButton, GameObject NoAdsContainer,
        GameObject CountdownDisplay, GameObject NotLoadedBox);

    /// <summary>Builds the offer hanging from the top edge; call <see cref="KeepBannerStripFree"/> once the rest
    /// of the interface is built, which moves it below the banner with everything else.</summary>
    public static Handles Build(Scene scene, UiBuilder ui, Transform mainCanvas, LoadingScene loadingScene, AdsData data)
    {
        var top = -OfferTop;

        // The offer: a video button and, beside it, what it buys.
        var button = ui.Element("NoAdsButton", mainCanvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, top), new Vector2(AdsIcons.ButtonSize));
        ui.Image(button, Color.White, AdsIcons.WatchVideo(), raycastTarget: true);
        var tag = ui.Element("AdTag", button.Transform, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-12f, -12f), new Vector2(AdsIcons.TagSize));
        ui.Image(tag, Cream, cornerRadius: 29f);
        ui.Label(ui.Stretched("Text", tag.Transform), "AD", 28f, new Color(0.15f, 0.12f, 0.1f));
        ui.Image(ui.Stretched("NoSign", tag.Transform), Color.White, AdsIcons.NoSign());
        var noAdsButton = button.GameObject.AddComponent<Button>();

        // The reward reloads the flat from the last save, so the offer says so before anyone loses a carried meal to it.
        // Just round its text, level with the button's middle: the flat shows round it.
        var container = ui.Element("NoAdsContainer", mainCanvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(160f, top - 15f), new Vector2(350f, 86f));
        ui.Image(container, OfferBack, cornerRadius: 20f);
        ui.Label(ui.Stretched("Text", container.Transform), "Watch a video:\n30 min without adverts\n(goes on from your last save)", 22f, Cream);
        var offer = container.GameObject.AddComponent<NoAdsOfferScript>();
        offer.button = button;

        // The countdown sits where the button was, while adverts are blocked.
        var countdown = ui.Element("NoAdsTimerUI", mainCanvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, top - 18f), new Vector2(300f, 80f));
        ui.Image(countdown, OfferBack, cornerRadius: 24f);
        ui.Label(ui.Element("Caption", countdown.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(120f, 70f)), "No ads", 30f, Cream, TextAlignment.Left);
        var timerText = ui.Label(ui.Element("Time", countdown.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(150f, 70f)), "30:00", 40f, Cream, TextAlignment.Right);
        countdown.GameObject.SetActive(false);

        var box = BuildNotLoadedBox(ui, mainCanvas);

        var timer = scene.CreateObject("NoAdsTimer").AddComponent<TimerScript>();
        timer.remainingTime = data.NoAdsTimerMinutes;
        timer.timerText = timerText;

        var adsObject = scene.CreateObject("AdsManager");
        var manager = adsObject.AddComponent<AdsManagerScript>();
        manager.useInterstitialAds = data.UseInterstitialAds;
        manager.noAdsTimer = timer;
        manager.noAdsButton = button.GameObject;
        manager.noAdsContainer = container.GameObject;
        manager.noAdsTimerUI = countdown.GameObject;
        manager.loadingScene = loadingScene;
        manager.adErrorTemplate = ErrorPopup();
        manager.mainCanvas = mainCanvas;
        manager.rewardedAdNotLoadedBox = box;
        noAdsButton.Clicked += manager.ShowRewardedAd;

        var init = adsObject.AddComponent<AdsInit>();
        init.OnGameStart += manager.LoadBannerAd;
        init.OnGameStart += manager.LoadRewardedAd;
        adsObject.AddComponent<AdQualityInit>();
        scene.CreateObject("Analytics").AddComponent<AnalyticsSetup>();

        return new Handles(manager, timer, button.GameObject, container.GameObject, countdown.GameObject, box);
    }

    /// <summary>The no-ads button's key (V) and pad button, with its caption and tooltip like the other buttons.</summary>
    public static void AddShortcut(ButtonShortcutsScript shortcuts, Handles ads)
    {
        var button = ads.NoAdsButton.Transform;
        shortcuts.shortcuts.Add(new ButtonShortcut
        {
            actionName = ButtonShortcutsScript.MapName + "/NoAds",
            displayName = "Watch a video: no adverts for 30 min",
            dimReason = "No adverts until the countdown ends",
            button = ads.NoAdsButton.GetComponent<RectTransform>(),
            keyLabel = Mousehold.Game.Ui.ShortcutsHud.KeyCaption(button),
        });
    }

    /// <summary>Moves every element that hangs from the top edge of the canvas down by the banner's height,
    /// so the banner covers none of the interface; elements stretched over the screen keep their place.</summary>
    public static void KeepBannerStripFree(Transform mainCanvas)
    {
        foreach (var child in mainCanvas.Children)
        {
            if (child.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            if (rect.AnchorMin.Y < 1f || rect.AnchorMax.Y < 1f) continue;
            rect.AnchoredPosition -= new Vector2(0f, BannerReserve);
            // The quest panel glides to its open place by itself; that place hangs from the top edge as well.
            if (child.GameObject.GetComponent<QuestsScript>() is { } quests)
                quests.activatedQuestPosition -= new Vector2(0f, BannerReserve);
        }
    }

    private static GameObject BuildNotLoadedBox(UiBuilder ui, Transform mainCanvas)
    {
        // Full screen and a pointer target, so the game under it takes no presses until the box is closed.
        var shade = ui.Stretched("RewardedAdNotLoadedBox", mainCanvas);
        ui.Image(shade, new Color(0f, 0f, 0f, 0.45f), raycastTarget: true);
        var window = ui.Element("Window", shade.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 360f));
        ui.Image(window, BoxBack, cornerRadius: 32f, raycastTarget: true);
        ui.Label(ui.Element("Title", window.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 70f)),
            "No video right now", 52f, Cream);
        ui.Label(ui.Element("Text", window.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(700f, 100f)),
            "There is no advert to watch yet.\nTry again in a moment.", 34f, Cream);
        var close = ui.TextButton("RewardedAdNotLoadedCloseButton", window.Transform, "OK", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(220f, 84f));
        var boxObject = shade.GameObject;
        close.Clicked += () => boxObject.SetActive(false);
        boxObject.SetActive(false);
        return boxObject;
    }

    // Starts just below the middle of the screen and rises from there.
    private static ObjectTemplate ErrorPopup() => new("AdError", scene =>
    {
        var ui = new UiBuilder(scene);
        var go = scene.CreateObject("AdError");
        go.Layer = LayerTable.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(0f, -120f);
        rect.SizeDelta = new Vector2(720f, 90f);
        ui.Image(rect, ErrorBack, cornerRadius: 45f);
        ui.Label(ui.Stretched("Text", go.Transform), "The video could not be played", 36f, Cream);
        go.AddComponent<AdErrorScript>();
        return go;
    });
}
