/*
 * Picks the screen edge that the house banner strip is anchored to.
 */
namespace Mousehold.Engine.Services.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
}
