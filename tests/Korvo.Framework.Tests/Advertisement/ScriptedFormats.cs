/*
 * Supplies a scripted ad network for provider tests: a banner, an interstitial and a rewarded
 * format, joined on one game object by a network component. Load and show calls just raise a
 * counter, and nothing else follows until the test calls a Raise method. That method fires the
 * matching event at once, inside the call, with the format as sender. Tests build the whole with
 * Create and then read the counters through the network's properties.
 */
using Korvo.Advertisement;
using Korvo.Engine;

namespace Korvo.Framework.Tests.Advertisement;

/// <summary>Network formats that do what the test says: each counts its load requests and raises an event on demand.</summary>
internal sealed class ScriptedBanner : Behaviour, IBannerFormat
{
    /// <summary>
    /// Raising an event that nobody has subscribed to does nothing, so a test can raise one on a
    /// network the provider doesn't listen to.
    /// </summary>
    public event Action<IBannerFormat>? Loaded;
    /// <summary>
    /// The interface demands this event but no test raises it, so the empty accessors drop the
    /// handlers instead of storing them.
    /// </summary>
    public event Action<IBannerFormat>? Opened { add { } remove { } }
    public event Action<IBannerFormat, string>? LoadFailed;
    public event Action<IBannerFormat, string>? ShowFailed { add { } remove { } }
    public int Loads, Destroys;
    public void LoadAd() => Loads++;
    public void DestroyAd() => Destroys++;
    public void RaiseLoaded() => Loaded?.Invoke(this);
    public void RaiseLoadFailed(string message) => LoadFailed?.Invoke(this, message);
}

/// <summary>
/// ShowAd does not end by itself: the test finishes the ad with RaiseClosed or RaiseShowFailed, and
/// can check the state in between.
/// </summary>
internal sealed class ScriptedInterstitial : Behaviour, IInterstitialFormat
{
    public event Action<IInterstitialFormat>? Closed;
    public event Action<IInterstitialFormat>? Loaded;
    public event Action<IInterstitialFormat>? Opened { add { } remove { } }
    public event Action<IInterstitialFormat, string>? LoadFailed;
    public event Action<IInterstitialFormat, string>? ShowFailed;
    public int Loads, Shows;
    public void LoadAd() => Loads++;
    public void ShowAd() => Shows++;
    public void DestroyAd() { }
    public void RaiseLoaded() => Loaded?.Invoke(this);
    public void RaiseClosed() => Closed?.Invoke(this);
    public void RaiseLoadFailed(string message) => LoadFailed?.Invoke(this, message);
    public void RaiseShowFailed(string message) => ShowFailed?.Invoke(this, message);
}

/// <summary>
/// Reward and close are raised separately, so a test can play a full view (rewarded, then closed)
/// or an early exit (closed alone).
/// </summary>
internal sealed class ScriptedRewarded : Behaviour, IRewardedFormat
{
    public event Action<IRewardedFormat>? Rewarded;
    public event Action<IRewardedFormat>? Closed;
    public event Action<IRewardedFormat>? Loaded;
    public event Action<IRewardedFormat>? Opened { add { } remove { } }
    public event Action<IRewardedFormat, string>? LoadFailed;
    public event Action<IRewardedFormat, string>? ShowFailed;
    public int Loads, Shows;
    public void LoadAd() => Loads++;
    public void ShowAd() => Shows++;
    public void RaiseLoaded() => Loaded?.Invoke(this);
    public void RaiseRewarded() => Rewarded?.Invoke(this);
    public void RaiseClosed() => Closed?.Invoke(this);
    public void RaiseLoadFailed(string message) => LoadFailed?.Invoke(this, message);
    public void RaiseShowFailed(string message) => ShowFailed?.Invoke(this, message);
}

internal sealed class ScriptedNetwork : Advertisement<ScriptedBanner, ScriptedInterstitial, ScriptedRewarded>
{
    /// <summary>
    /// These properties look up the component on each read and give null for a format Create left
    /// out; the dummy fallback comes from the network's own getters, such as GetBanner.
    /// </summary>
    public ScriptedBanner? Banner => GetComponent<ScriptedBanner>();
    public ScriptedInterstitial? Interstitial => GetComponent<ScriptedInterstitial>();
    public ScriptedRewarded? Rewarded => GetComponent<ScriptedRewarded>();

    /// <summary>A network object with the chosen formats (a missing one falls back to its dummy).</summary>
    public static ScriptedNetwork Create(string name, Transform parent, bool banner = true, bool interstitial = true, bool rewarded = true)
    {
        var go = new GameObject(name, parent);
        if (banner) go.AddComponent<ScriptedBanner>();
        if (interstitial) go.AddComponent<ScriptedInterstitial>();
        if (rewarded) go.AddComponent<ScriptedRewarded>();
        // The network goes on last, so the chosen formats are already on the object when it is
        // added.
        return go.AddComponent<ScriptedNetwork>();
    }
}
