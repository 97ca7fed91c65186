namespace Korvo.Advertisement;

public interface IRewardedFormat : IFormat<IRewardedFormat>
{
    /// <summary>The viewer earned the reward; the close that follows reports it.</summary>
    event Action<IRewardedFormat>? Rewarded;

    event Action<IRewardedFormat>? Closed;

    void ShowAd();
}
