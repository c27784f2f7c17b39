using Mousehold.Engine;
using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Services.Ads;

/// <summary>Ad quality for the house adverts: they are the game's own, so there is nothing to watch; it
/// only checks its key, as the real service would.</summary>
public sealed class LocalAdQuality : IAdQuality
{
    public bool IsInitialised { get; private set; }

    public bool Initialise(string appKey)
    {
        if (!AppKey.IsValid(appKey)) return false;
        IsInitialised = true;
        return true;
    }
}
