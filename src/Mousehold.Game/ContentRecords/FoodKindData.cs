using System.Numerics;
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>One kind of food item: a single shape, with optional small details on it.</summary>
public sealed record FoodKindData
{
    public required string Name { get; init; }

    /// <summary>Name of the visible part.</summary>
    public required string Part { get; init; }
    public required PieceKind Shape { get; init; }

    /// <summary>Centre of the part above the item's origin.</summary>
    [ValueRange(-5, 5)]
    public required System.Numerics.Vector3 Place { get; init; }
    [ValueRange(0, 5, MinExcluded = true)]
    public required Vector3 Size { get; init; }
    public required Color Colour { get; init; }

    /// <summary>Hunger given by eating one, in points (100 fill an empty meter); health gains half as much.</summary>
    [ValueRange(0, 100)]
    public required float Nutrition { get; init; }

    /// <summary>
    /// The quest text eating one reports; left out, the plain eat quest's. A kind with a quest of its own
    /// ("Eat a raisin") names that quest's text here, and the quest file gives the same text.
    /// </summary>
    public string QuestTextEat { get; init; } = Scripts.QuestTexts.EatFood;

    /// <summary>Radius of the item's trigger zone around its middle: how close the mouse must come to take or eat it.</summary>
    [ValueRange(0, 5, MinExcluded = true)]
    public float Reach { get; init; } = 0.8f;

    /// <summary>Turn in degrees added to the item while it sits in the mouth, so it is held crosswise.</summary>
    [ValueRange(-360, 360)]
    public Vector3 MouthTurn { get; init; }

    /// <summary>Small shapes on the part that make the kind read at a glance; none by default.</summary>
    public IReadOnlyList<FoodDetailData> Details { get; init; } = [];
}
