/*
 * Numbered apart from InterstitialResult: ShowFailed is 2 here, 1 there.
 */
namespace Korvo.Advertisement;

public enum RewardedResult
{
    Closed = 0,
    Rewarded = 1,
    ShowFailed = 2,
    LoadFailed = 3,
}
