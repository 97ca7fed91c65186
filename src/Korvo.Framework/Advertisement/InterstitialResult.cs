/*
 * Tells result handlers how an interstitial ended; the default is Closed.
 */
namespace Korvo.Advertisement;

public enum InterstitialResult
{
    Closed = 0,
    ShowFailed = 1,
    LoadFailed = 2,
}
