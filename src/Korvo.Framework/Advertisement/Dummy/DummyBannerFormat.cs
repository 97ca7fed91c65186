using Korvo.Engine;

namespace Korvo.Advertisement;

/// <summary>A network's missing banner: accepts subscriptions, logs its calls, never loads, and is never chosen as the banner network.</summary>
public sealed class DummyBannerFormat : IBannerFormat
{
    public event Action<IBannerFormat>? Loaded;
    public event Action<IBannerFormat>? Opened;
    public event Action<IBannerFormat, string>? LoadFailed;
    public event Action<IBannerFormat, string>? ShowFailed;

    public void DestroyAd() => Log.Info("DummyBannerFormat - DestroyAd");

    public void LoadAd() => Log.Info("DummyBannerFormat - LoadAd");

    /// <summary>Subscribers are kept like any event's; nothing raises them. For tests that check the binding.</summary>
    internal int SubscriberCount =>
        (Loaded?.GetInvocationList().Length ?? 0) + (Opened?.GetInvocationList().Length ?? 0)
        + (LoadFailed?.GetInvocationList().Length ?? 0) + (ShowFailed?.GetInvocationList().Length ?? 0);
}
