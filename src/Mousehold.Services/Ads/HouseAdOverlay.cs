/*
 * Turns the state of LocalAdNetwork into scene objects and turns presses on those objects back
 * into calls to it. The network calls Refresh at the end of its frame; Refresh builds the object
 * tree if the active scene lacks one, then copies visibility, texts and progress from the network
 * into it. Buttons only call Click or Close on the network, so what a press changes appears at the
 * next Refresh. The tree's references are kept in nullable fields that Build must fill before
 * Refresh reads them, and a new scene replaces them all.
 */
using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;
using Mousehold.Engine.UI;

namespace Mousehold.Services.Ads;

/// <summary>
/// Draws the local network's adverts as interface elements of the running scene, on a canvas above every
/// other, so the window paints them like the rest of the interface and a finger or a script presses their
/// buttons the same way. Built in a scene only once something is to be shown there, and built again in the
/// next scene while an advert is still up.
/// </summary>
internal sealed class HouseAdOverlay
{
    /// <summary>
    /// Build gives these names to the objects it creates, so a lookup by name in the scene depends
    /// on their exact text.
    /// </summary>
    public const string RootName = "HouseAds";
    public const string BannerName = "HouseAdBanner";
    public const string InterstitialName = "HouseAdInterstitial";
    public const string RewardedName = "HouseAdRewardedVideo";
    public const string CloseButtonName = "HouseAdCloseButton";
    public const string RewardedCloseButtonName = "HouseAdRewardedCloseButton";
    public const string BannerVeilName = "HouseAdBannerVeil";

    /// <summary>Height of the banner strip in reference units (1080 high), the standard banner's 50 points at
    /// a phone's scale; the game keeps this much of the top free for it.</summary>
    public const float BannerHeight = HouseAdBanner.Height;

    /// <summary>
    /// Keeps adverts over the game's own canvases only while those sort below this value.
    /// </summary>
    private const int SortOrder = 1000;

    private static readonly Color AdYellow = new(1f, 0.82f, 0.2f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.09f);
    private static readonly Color Cream = new(1f, 0.96f, 0.88f);
    private static readonly Color BannerBack = new(0.2f, 0.32f, 0.52f);
    private static readonly Color CurtainBack = new(0.08f, 0.07f, 0.1f);
    private static readonly Color CardBack = new(0.95f, 0.55f, 0.3f);
    private static readonly Color ScreenBack = new(0.18f, 0.45f, 0.35f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);


    private readonly LocalAdNetwork _network;
    /// <summary>
    /// Null until the first build. The object references below belong to this root's tree and may
    /// be used only after Refresh has found the root alive and in the active scene.
    /// </summary>
    private GameObject? _root;
    private GameObject? _banner;
    private Label? _bannerText;
    private GameObject? _bannerVeil;
    private GameObject? _interstitial;
    private Label? _interstitialTitle;
    private Label? _interstitialLine;
    private Label? _interstitialCountdown;
    private GameObject? _interstitialClose;
    private GameObject? _rewarded;
    private Image? _rewardedFill;
    private Label? _rewardedCountdown;
    private RectTransform? _runner;
    /// <summary>
    /// Last number of seconds written to each countdown. SecondsLeft never goes below zero, so -1
    /// matches no real count. The values outlive a rebuild, which SetCountdown allows for.
    /// </summary>
    private int _interstitialShown = -1;
    private int _rewardedShown = -1;

    /// <summary>
    /// Only stores the reference: the network passes itself in from its own constructor, and
    /// nothing can be drawn before a scene is active.
    /// </summary>
    public HouseAdOverlay(LocalAdNetwork network) => _network = network;

    /// <summary>
    /// Runs after due loads have completed and a finished video has been closed, so it draws the
    /// state this frame ends with. Once built, the tree stays in its scene and adverts are hidden
    /// by deactivating them, which is why the steps below run even with nothing to show.
    /// </summary>
    public void Refresh(GameHost host)
    {
        if (!host.Scenes.HasActiveScene) return;
        var scene = host.ActiveScene;
        var anything = _network.BannerShown || _network.Showing is not null;
        // A root that is destroyed, about to be, or left in another scene counts as not built.
        // Without the scene comparison, an advert still up after a scene change would be updated
        // in the old scene and missing from the new one.
        var built = _root is { IsDestroyed: false, IsDestroyPending: false } && ReferenceEquals(_root.Scene, scene);
        if (!built)
        {
            if (!anything || scene.IsUnloaded) return;
            Build(scene);
        }

        // The null-forgiving marks from here on rely on Build having assigned every field, either
        // just now or in an earlier frame.
        _banner!.SetActive(_network.BannerShown);
        if (_network.BannerShown)
        {
            var rect = _banner.GetComponent<RectTransform>()!;
            var top = _network.BannerPosition == BannerPosition.Top;
            // Anchors and pivot move together, so the strip hugs its edge with its height
            // unchanged: y is 1 for all three at the top and 0 at the bottom. Set on each pass
            // because LoadBanner can change the position while a banner is already up.
            rect.AnchorMin = new Vector2(0f, top ? 1f : 0f);
            rect.AnchorMax = new Vector2(1f, top ? 1f : 0f);
            rect.Pivot = new Vector2(0.5f, top ? 1f : 0f);
            var lines = _network.Settings.BannerLines;
            // ShowCount already includes the banner on screen, hence the minus one. With three
            // lines, the first show takes index 0 and the fourth takes 3 % 3 = 0 again. An empty
            // list would make the remainder divide by zero, so the text is then left alone.
            if (lines.Count > 0) _bannerText!.Text = lines[Math.Max(0, _network.ShowCount(AdFormat.Banner) - 1) % lines.Count];
            // A paused game is dimmed under its pause panel; the banner above it is dimmed with it, and
            // takes no click meanwhile, rather than being the brightest thing on the screen.
            var paused = host.Time.TimeScale == 0f;
            if (_bannerVeil!.ActiveSelf != paused) _bannerVeil.SetActive(paused);
        }

        _interstitial!.SetActive(_network.InterstitialShowing);
        if (_network.InterstitialShowing)
        {
            var cards = _network.Settings.InterstitialCards;
            // Cards rotate by show count as the banner lines do, but an empty list gives a blank
            // card, which clears whatever text was there.
            var card = cards.Count > 0 ? cards[Math.Max(0, _network.ShowCount(AdFormat.Interstitial) - 1) % cards.Count] : (Title: "", Line: "");
            _interstitialTitle!.Text = card.Title;
            _interstitialLine!.Text = card.Line;
            var canClose = _network.CanCloseInterstitial;
            _interstitialClose!.SetActive(canClose);
            // Zero blanks the label, so the countdown disappears in the same pass that brings up
            // the close button.
            SetCountdown(_interstitialCountdown!, canClose ? 0 : SecondsLeft(_network.Settings.InterstitialCloseDelay), "You can close this in {0}", ref _interstitialShown);
        }

        _rewarded!.SetActive(_network.RewardedVideoShowing);
        if (_network.RewardedVideoShowing)
        {
            var progress = _network.RewardedProgress;
            _rewardedFill!.FillAmount = progress;
            SetCountdown(_rewardedCountdown!, SecondsLeft(_network.Settings.RewardedVideoLength), "Reward in {0} s", ref _rewardedShown);
            // The "video": a ball that rolls across its screen and hops as it goes.
            var hop = MathF.Abs(MathF.Sin(_network.ShowingFor * 6f)) * 60f;
            // Both anchors get the same point, so the ball keeps its size while it moves: x runs
            // from 0.1 to 0.9 of the video's width, and half way through it is 0.1 + 0.4 = 0.5.
            // The hop is a separate offset of up to 60 units, and the absolute sine makes one hop
            // about every 0.52 seconds.
            _runner!.AnchorMin = _runner.AnchorMax = new Vector2(0.1f + 0.8f * progress, 0.3f);
            _runner.AnchoredPosition = new Vector2(0f, hop);
        }
    }

    // Texts change once a second, not every frame, so a frame with an advert up makes no new strings.
    private static void SetCountdown(Label label, int seconds, string format, ref int shown)
    {
        // The length test matters after a rebuild: the new label is empty while the remembered
        // number may still equal the current one, and without it the text would stay blank until
        // the next second.
        if (seconds == shown && label.Text.Length > 0) return;
        shown = seconds;
        label.Text = seconds > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, seconds) : "";
    }

    /// <summary>
    /// Rounds up, so the label shows 1 until the time has fully run out: with a length of 5 and 1.2
    /// seconds shown, 3.8 becomes 4. Past the end it stays at 0.
    /// </summary>
    private int SecondsLeft(float length) => (int)MathF.Ceiling(Math.Max(0f, length - _network.ShowingFor));

    /// <summary>
    /// The root must come first, since the three builders parent their elements to it. They leave
    /// the adverts active; Refresh sets each one's visibility straight afterwards in the same call.
    /// </summary>
    private void Build(Scene scene)
    {
        _root = scene.CreateObject(RootName);
        _root.Layer = LayerTable.UI;
        var canvas = _root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Scaled as the game's own interface is, so the banner strip is exactly the room kept free for it.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        _root.AddComponent<RectTransform>().Stretch();
        BuildBanner(scene);
        BuildInterstitial(scene);
        BuildRewarded(scene);
    }

    private void BuildBanner(Scene scene)
    {
        // The top edge is just a starting place, as Refresh sets anchors and pivot from the
        // network's position.
        var strip = Element(scene, BannerName, _root!.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, BannerHeight));
        Fill(strip, BannerBack, raycast: true);
        strip.GameObject.AddComponent<Button>().Clicked += () => _network.Click(AdFormat.Banner);
        _banner = strip.GameObject;
        Badge(scene, strip.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f));
        // Leaves room for the badge, which spans 22 to 118 units from the left. The text is 160
        // narrower than the strip and shifted 60 right, so it starts at 80 + 60 = 140 and ends 20
        // short of the right edge.
        var text = Element(scene, "Text", strip.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(-160f, 0f));
        _bannerText = Text(text, "", 40f, Cream);
        // Created after the badge and text because it has to cover them.
        var veil = Stretched(scene, BannerVeilName, strip.Transform);
        Fill(veil, new Color(0f, 0f, 0f, 0.5f), raycast: true);
        _bannerVeil = veil.GameObject;
        _bannerVeil.SetActive(false);
    }

    private void BuildInterstitial(Scene scene)
    {
        var curtain = Stretched(scene, InterstitialName, _root!.Transform);
        // Full screen and a raycast target: the game underneath takes no presses while the advert is up.
        Fill(curtain, CurtainBack, raycast: true);
        _interstitial = curtain.GameObject;
        Badge(scene, curtain.Transform, new Vector2(0f, 1f), new Vector2(90f, -60f));
        var card = Element(scene, "Card", curtain.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 560f));
        Fill(card, CardBack, raycast: true, radius: 40f);
        // The button is on the card and not on the curtain, so a press beside the card is absorbed
        // without being reported as a click.
        card.GameObject.AddComponent<Button>().Clicked += () => _network.Click(AdFormat.Interstitial);
        // Title and line start empty because the card depends on the show count, which Refresh
        // looks up. Their centres are 0.3 of 560 = 168 units apart; half heights of 70 and 40
        // leave 58 between them.
        _interstitialTitle = Text(Element(scene, "Title", card.Transform, new Vector2(0.5f, 0.68f), new Vector2(0.5f, 0.68f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 140f)), "", 96f, Ink);
        _interstitialLine = Text(Element(scene, "Line", card.Transform, new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 80f)), "", 52f, Ink);
        _interstitialCountdown = Text(Element(scene, "Countdown", curtain.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 60f)), "", 40f, Cream);
        // Kept in a field because Refresh hides it until the close delay has passed.
        _interstitialClose = CloseButton(scene, CloseButtonName, curtain.Transform, "Close X").GameObject;
    }

    private void BuildRewarded(Scene scene)
    {
        var curtain = Stretched(scene, RewardedName, _root!.Transform);
        Fill(curtain, CurtainBack, raycast: true);
        _rewarded = curtain.GameObject;
        Badge(scene, curtain.Transform, new Vector2(0f, 1f), new Vector2(90f, -60f));
        var screen = Element(scene, "Video", curtain.Transform, new Vector2(0.5f, 0.56f), new Vector2(0.5f, 0.56f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 560f));
        Fill(screen, ScreenBack, raycast: true, radius: 24f);
        screen.GameObject.AddComponent<Button>().Clicked += () => _network.Click(AdFormat.RewardedVideo);
        // This title and the offer line below are read once per build, so changed settings appear
        // in the next scene's tree, unlike the interstitial's texts, which each Refresh reads
        // again.
        Text(Element(scene, "Title", screen.Transform, new Vector2(0.5f, 0.85f), new Vector2(0.5f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 110f)), _network.Settings.RewardedTitle, 80f, Cream);
        // Starts where Refresh puts it at zero progress. The pivot at the bottom edge makes the
        // ball rest on the 0.3 line when the hop is zero.
        _runner = Element(scene, "Runner", screen.Transform, new Vector2(0.1f, 0.3f), new Vector2(0.1f, 0.3f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(160f, 160f));
        var runner = _runner.GameObject.AddComponent<Image>();
        runner.Sprite = RunnerSprite();
        runner.PreserveAspect = true;
        // Lets a press on the ball reach the video's button behind it.
        runner.RaycastTarget = false;

        Text(Element(scene, "Offer", curtain.Transform, new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 60f)),
            _network.Settings.RewardedLine, 40f, Cream);
        var bar = Element(scene, "Progress", curtain.Transform, new Vector2(0.5f, 0.14f), new Vector2(0.5f, 0.14f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 36f));
        Fill(bar, BarBack, radius: 18f);
        var fill = Stretched(scene, "Fill", bar.Transform);
        _rewardedFill = Fill(fill, AdYellow, radius: 18f);
        // The fill always spans the whole bar; the Filled type is what makes FillAmount decide how
        // much of it is painted.
        _rewardedFill.Type = ImageType.Filled;
        _rewardedFill.FillMethod = FillMethod.Horizontal;
        _rewardedFill.FillAmount = 0f;
        _rewardedCountdown = Text(Element(scene, "Countdown", curtain.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(800f, 60f)), "", 44f, Cream);
        // No reference is kept because this button stays available for the whole video. Closing
        // early pays nothing, since the network raises the reward only when the full length has
        // been watched.
        CloseButton(scene, RewardedCloseButtonName, curtain.Transform, "Close (no reward)");
    }

    private Button CloseButton(Scene scene, string name, Transform parent, string caption)
    {
        // Estimates the width from the caption instead of measuring it: "Close X" has 7 characters
        // and gets 90 + 168 = 258 units.
        var width = 90f + caption.Length * 24f;
        // Anchored and pivoted at the top right corner, so a longer caption extends the button to
        // the left and never off the screen's right edge.
        var rect = Element(scene, name, parent, Vector2.One, Vector2.One, Vector2.One, new Vector2(-40f, -36f), new Vector2(width, 90f));
        Fill(rect, Cream, raycast: true, radius: 45f);
        var button = rect.GameObject.AddComponent<Button>();
        // One handler serves both buttons, because the network closes whichever advert is showing
        // and ignores an interstitial whose delay has not passed.
        button.Clicked += () => _network.Close();
        Text(Stretched(scene, "Text", rect.Transform), caption, 40f, Ink);
        return button;
    }

    // The "AD" tag every advert carries, so nobody takes it for part of the game.
    private static void Badge(Scene scene, Transform parent, Vector2 anchor, Vector2 position)
    {
        var rect = Element(scene, "AdBadge", parent, anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(96f, 60f));
        Fill(rect, AdYellow, radius: 12f);
        Text(Stretched(scene, "Text", rect.Transform), "AD", 40f, Ink);
    }

    // A yellow wedge with two holes, bright on the video's green.
    private static Sprite RunnerSprite() => new("house-ad-runner",
    [
        SpriteShapes.Polygon(AdYellow, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.2f), new Vector2(0.9f, 0.6f), new Vector2(0.1f, 0.45f)),
        SpriteShapes.Polygon(new Color(1f, 0.92f, 0.5f), new Vector2(0.1f, 0.45f), new Vector2(0.9f, 0.6f), new Vector2(0.7f, 0.8f)),
        SpriteShapes.Circle(new Vector2(0.35f, 0.33f), 0.07f, new Color(0.82f, 0.58f, 0.1f)),
        SpriteShapes.Circle(new Vector2(0.66f, 0.38f), 0.09f, new Color(0.82f, 0.58f, 0.1f)),
    ]);

    /// <summary>
    /// Equal anchors make size the element's actual size; where the anchors differ, size is added
    /// to the span between them, so the banner's width of 0 means the full width of its parent.
    /// </summary>
    private static RectTransform Element(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = LayerTable.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with no offset or extra size make the element
    /// follow the parent's rectangle exactly.
    /// </summary>
    private static RectTransform Stretched(Scene scene, string name, Transform parent)
    {
        var rect = Element(scene, name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>
    /// Raycasts are off by default so that decoration does not swallow presses; surfaces that carry
    /// a button or must block what lies beneath pass true.
    /// </summary>
    private static Image Fill(RectTransform rect, Color color, bool raycast = false, float radius = 0f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Returns the label so that callers can keep the ones Refresh rewrites; fixed captions drop
    /// it.
    /// </summary>
    private static Label Text(RectTransform rect, string text, float size, Color color)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
