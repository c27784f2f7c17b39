using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Scenes;

/// <summary>Pictures of the no-ads offer, in the unit square (0,0 bottom-left), drawn from vector shapes.</summary>
public static class AdsIcons
{
    private static readonly Color Screen = new(0.35f, 0.62f, 0.95f);
    private static readonly Color Play = new(1f, 1f, 1f);
    private static readonly Color Stop = new(0.9f, 0.2f, 0.2f);

    /// <summary>How wide the offer's button is drawn, in reference pixels.</summary>
    public const float ButtonSize = 116f;

    /// <summary>How wide the "no" sign over the AD tag is drawn.</summary>
    public const float TagSize = 58f;

    /// <summary>A video screen with a play mark, on the round backdrop of the action buttons: "watch a video".</summary>
    public static Sprite WatchVideo() => new("icon-watch-video",
    [
        .. IconStyle.Disc(ButtonSize),
        .. IconStyle.Outlined(ButtonSize,
        [
            SpriteShapes.RoundedRectangle(new Vector2(0.22f, 0.32f), new Vector2(0.78f, 0.7f), 0.06f, Screen),
            SpriteShapes.Polygon(Screen, new Vector2(0.42f, 0.25f), new Vector2(0.58f, 0.25f), new Vector2(0.55f, 0.32f), new Vector2(0.45f, 0.32f)),
        ],
            SpriteShapes.Polygon(Play, new Vector2(0.44f, 0.41f), new Vector2(0.61f, 0.51f), new Vector2(0.44f, 0.61f))),
    ]);

    /// <summary>The "no" sign laid over the word AD: adverts crossed out. It has no dark edge, which would
    /// black out the letters it lies on; the cream tag under it frames it instead.</summary>
    public static Sprite NoSign() => new("icon-no-sign",
    [
        SpriteShapes.Ring(new Vector2(0.5f, 0.5f), 0.42f, 0.1f, Stop),
        SpriteShapes.Polyline(0.1f, Stop, new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f)),
    ]);
}
