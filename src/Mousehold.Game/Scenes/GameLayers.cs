namespace Mousehold.Game.Scenes;

/// <summary>The game's object layers, after the engine's own (0 to 5).</summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Ground = 10;
    public const int Items = 11;
    public const int Food = 12;
    public const int Zones = 13;

    /// <summary>Solid for the mouse, not for the camera, and hidden while in the way of the view (the house's walls and roof).</summary>
    public const int Cutaway = 14;

    internal static void Define(LayerTable layers)
    {
        layers.Define(Player, "Player");
        layers.Define(Enemy, "Enemy");
        layers.Define(Ground, "Ground");
        layers.Define(Items, "Items");
        layers.Define(Food, "Food");
        layers.Define(Zones, "Zones");
        layers.Define(Cutaway, "Cutaway");
    }
}
