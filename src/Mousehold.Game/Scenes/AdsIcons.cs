using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>Pictures of the no-ads offer, in the unit square (0,0 bottom-left), drawn from vector shapes.</summary>
public static class AdsIcons
{
    private static readonly Color Backdrop = new(0.22f, 0.17f, 0.14f);
    private static readonly Color Rim = new(1f, 0.96f, 0.88f, 0.9f);
    private static readonly Color Screen = new(0.35f, 0.62f, 0.95f);
    private static readonly Color Play = new(1f, 1f, 1f);
    private static readonly Color Stop = new(0.9f, 0.2f, 0.2f);

    /// <summary>A video screen with a play mark, on the round backdrop of the action buttons: "watch a video".</summary>
    public static Sprite WatchVideo() => new("icon-watch-video",
    [
        SpriteShapes.Circle(new Vector2(0.5f, 0.5f), 0.48f, Rim),
        SpriteShapes.Circle(new Vector2(0.5f, 0.5f), 0.44f, Backdrop),
        SpriteShapes.RoundedRectangle(new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.72f), 0.06f, Screen),
        SpriteShapes.Polygon(Backdrop, new Vector2(0.44f, 0.24f), new Vector2(0.56f, 0.24f), new Vector2(0.6f, 0.3f), new Vector2(0.4f, 0.3f)),
        SpriteShapes.Polygon(Play, new Vector2(0.43f, 0.39f), new Vector2(0.62f, 0.51f), new Vector2(0.43f, 0.63f)),
    ]);

    /// <summary>The "no" sign laid over the word AD: adverts crossed out.</summary>
    public static Sprite NoSign() => new("icon-no-sign",
    [
        SpriteShapes.Ring(new Vector2(0.5f, 0.5f), 0.42f, 0.1f, Stop),
        SpriteShapes.Polyline(0.1f, Stop, new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f)),
    ]);
}
