namespace Mousehold.Engine.Services.Ads;

/// <summary>Where the house banner sits, for an interface that keeps its place free.</summary>
public static class HouseAdBanner
{
    /// <summary>Height of the strip in reference units (of 1080): the standard banner's 50 points at a
    /// phone's scale, across the whole width of the top (or bottom) edge.</summary>
    public const float Height = 100f;
}
