/*
 * Extends the shared load contract with closing, showing and teardown.
 */
namespace Korvo.Advertisement;

public interface IInterstitialFormat : IFormat<IInterstitialFormat>
{
    event Action<IInterstitialFormat>? Closed;

    void ShowAd();

    void DestroyAd();
}
