namespace Mousehold.Game.Scenes;

/// <summary>What the local network's house adverts say in this game: mock products from the mouse's world.</summary>
public static class HouseAdverts
{
    public static IReadOnlyList<string> BannerLines { get; } =
    [
        "Crumbs & Co.: the finest crumbs under the sofa",
        "Wheel of the Year: run further, smile wider",
        "Fresh water, every visit. Drink up!",
    ];

    public static IReadOnlyList<(string Title, string Line)> InterstitialCards { get; } =
    [
        ("CHEESE OF THE MONTH", "Holes included. Ask your bowl."),
        ("THE GREAT WHEEL", "Zero to happy in twelve laps."),
        ("BEETLE-B-GONE", "Bite first, ask questions later."),
    ];

    public const string RewardedTitle = "THE ROLLING CHEESE";

    public const string RewardedLine = "Watch to the end: 30 minutes without adverts";
}
