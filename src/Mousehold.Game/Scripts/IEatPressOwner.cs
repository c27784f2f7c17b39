namespace Mousehold.Game.Scripts;

/// <summary>Food of any kind that a press of the shared eat button can start on.</summary>
internal interface IEatPressOwner
{
    /// <summary>The mouse stands in this owner's zone and a press would start eating here.</summary>
    bool IsReachedByEatPress { get; }
}
