namespace Mousehold.Engine.Services.Ads;

/// <summary>How the local network answers, so the failure paths can be seen and tested.</summary>
public enum LocalAdFill
{
    /// <summary>Every load fills and every show plays.</summary>
    Always,

    /// <summary>No load ever fills.</summary>
    Never,

    /// <summary>Loads fill, but interstitials and rewarded videos fail when shown.</summary>
    FailToShow,
}
