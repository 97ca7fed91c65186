/*
 * Fills the rewarded slot with calls that only write a log line; ShowAd raises neither Rewarded
 * nor ShowFailed, so no outcome reaches a subscriber.
 */
using Korvo.Engine;

namespace Korvo.Advertisement;

/// <summary>A network's missing rewarded format: logs its calls and never loads, so the provider never queues it.</summary>
public sealed class DummyRewardedFormat : IRewardedFormat
{
    public event Action<IRewardedFormat>? Rewarded;
    public event Action<IRewardedFormat>? Closed;
    public event Action<IRewardedFormat>? Loaded;
    public event Action<IRewardedFormat>? Opened;
    public event Action<IRewardedFormat, string>? LoadFailed;
    public event Action<IRewardedFormat, string>? ShowFailed;

    public void LoadAd() => Log.Info("DummyRewardedFormat - LoadAd");

    public void ShowAd() => Log.Info("DummyRewardedFormat - ShowAd");

    /// <summary>
    /// Adds up the invocation lists of six events, where null means no handlers: two on Rewarded
    /// and one on Closed give 3.
    /// </summary>
    internal int SubscriberCount =>
        (Rewarded?.GetInvocationList().Length ?? 0) + (Closed?.GetInvocationList().Length ?? 0)
        + (Loaded?.GetInvocationList().Length ?? 0) + (Opened?.GetInvocationList().Length ?? 0)
        + (LoadFailed?.GetInvocationList().Length ?? 0) + (ShowFailed?.GetInvocationList().Length ?? 0);
}
