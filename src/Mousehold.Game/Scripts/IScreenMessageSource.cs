namespace Mousehold.Game.Scripts;

/// <summary>A part of the interface that may be showing a message to the player right now.</summary>
public interface IScreenMessageSource
{
    /// <summary>The text on screen now, or null.</summary>
    string? CurrentText { get; }
}
