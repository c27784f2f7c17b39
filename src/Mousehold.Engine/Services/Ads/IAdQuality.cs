namespace Mousehold.Engine.Services.Ads;

/// <summary>The service that watches the adverts a player is shown for quality.</summary>
public interface IAdQuality
{
    /// <summary>False when the key is refused.</summary>
    bool Initialise(string appKey);

    bool IsInitialised { get; }
}
