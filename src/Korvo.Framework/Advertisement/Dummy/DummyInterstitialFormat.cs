/*
 * Supplies an interstitial format that only logs: no method raises an event, so a caller that
 * waits for Loaded, LoadFailed or Closed after LoadAd or ShowAd waits forever.
 */
using Korvo.Engine;

namespace Korvo.Advertisement;

/// <summary>A network's missing interstitial: logs its calls and never loads, so the provider never queues it.</summary>
public sealed class DummyInterstitialFormat : IInterstitialFormat
{
    public event Action<IInterstitialFormat>? Closed;
    public event Action<IInterstitialFormat>? Loaded;
    public event Action<IInterstitialFormat>? Opened;
    public event Action<IInterstitialFormat, string>? LoadFailed;
    public event Action<IInterstitialFormat, string>? ShowFailed;

    public void DestroyAd() => Log.Info("DummyInterstitialFormat - DestroyAd");

    public void LoadAd() => Log.Info("DummyInterstitialFormat - LoadAd");

    public void ShowAd() => Log.Info("DummyInterstitialFormat - ShowAd");

    /// <summary>
    /// Sums the handlers on the five events; an event without subscribers is null and counts 0, and
    /// a handler added twice counts twice.
    /// </summary>
    internal int SubscriberCount =>
        (Closed?.GetInvocationList().Length ?? 0) + (Loaded?.GetInvocationList().Length ?? 0)
        + (Opened?.GetInvocationList().Length ?? 0) + (LoadFailed?.GetInvocationList().Length ?? 0)
        + (ShowFailed?.GetInvocationList().Length ?? 0);
}
