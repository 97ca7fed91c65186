/*
 * Tells listeners of BannerAdResult what happened to the banner.
 */
namespace Korvo.Advertisement;

public enum BannerResult
{
    Loaded = 0,
    Clicked = 1,
}
