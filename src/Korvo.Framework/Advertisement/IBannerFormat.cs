/*
 * Adds teardown to the shared load contract; declares no show call.
 */
namespace Korvo.Advertisement;

public interface IBannerFormat : IFormat<IBannerFormat>
{
    void DestroyAd();
}
