namespace Mousehold.Engine.Services.Ads;

public enum BannerSize
{
    /// <summary>The usual phone banner, 320×50 at the reference scale.</summary>
    Standard,
}
