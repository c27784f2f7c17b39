/*
 * Names the fixed colours that the scene and interface builders read, from room surfaces through
 * mouse and food to meters and panels. Components run from 0 to 1, and a fourth one gives the
 * opacity of the translucent colours. The fields are static readonly and don't depend on one
 * another, so changing one recolours whatever is built from it and leaves the rest alone.
 */
namespace Mousehold.Game.Scenes;

/// <summary>Flat, friendly colours of the flat, the mouse and the interface.</summary>
internal static class Palette
{
    public static readonly Color Floorboards = new(0.62f, 0.45f, 0.3f);
    public static readonly Color Wall = new(0.95f, 0.9f, 0.78f);
    public static readonly Color Skirting = new(0.85f, 0.8f, 0.7f);
    public static readonly Color Rug = new(0.45f, 0.52f, 0.6f);
    public static readonly Color Pot = new(0.75f, 0.42f, 0.3f);
    public static readonly Color Metal = new(0.7f, 0.72f, 0.75f);
    public static readonly Color Cereal = new(0.95f, 0.7f, 0.2f);
    public static readonly Color Grain = new(0.9f, 0.8f, 0.5f);
    public static readonly Color Cushion = new(0.8f, 0.35f, 0.35f);

    public static readonly Color MouseFur = new(0.78f, 0.78f, 0.8f);
    public static readonly Color MousePink = new(0.95f, 0.62f, 0.68f);
    public static readonly Color Eye = new(0.08f, 0.08f, 0.1f);

    public static readonly Color Cheese = new(1f, 0.82f, 0.3f);
    public static readonly Color CheeseHole = new(0.86f, 0.6f, 0.16f);
    public static readonly Color Seed = new(0.24f, 0.22f, 0.21f);
    public static readonly Color SeedStripe = new(0.9f, 0.87f, 0.78f);
    public static readonly Color Cracker = new(0.88f, 0.7f, 0.45f);

    public static readonly Color Health = new(0.9f, 0.3f, 0.35f);
    public static readonly Color Hunger = new(0.98f, 0.72f, 0.2f);
    public static readonly Color Drink = new(0.3f, 0.62f, 0.95f);
    public static readonly Color Sleep = new(0.55f, 0.5f, 0.9f);
    public static readonly Color Happiness = new(0.55f, 0.85f, 0.35f);
    public static readonly Color MeterBackground = new(0.12f, 0.1f, 0.1f, 0.6f);
    /// <summary>
    /// Shares its red, green and blue with SolidPanel and differs only in opacity, 0.88 against 1,
    /// so a new tint has to be set in both.
    /// </summary>
    public static readonly Color Panel = new(0.2f, 0.16f, 0.14f, 0.88f);

    /// <summary>The panel's colour where what lies behind would show through and muddle its text (settings, controls).</summary>
    public static readonly Color SolidPanel = new(0.2f, 0.16f, 0.14f, 1f);
    /// <summary>
    /// Black at half opacity: blended over a picture it halves each channel, so 0.8 behind it shows
    /// as 0.4.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.5f);
    public static readonly Color ButtonFace = new(0.98f, 0.86f, 0.6f);
    public static readonly Color ButtonText = new(0.3f, 0.2f, 0.12f);
    public static readonly Color Text = new(1f, 0.98f, 0.94f);
    public static readonly Color LoadingBackground = new(0.22f, 0.17f, 0.14f);
}
