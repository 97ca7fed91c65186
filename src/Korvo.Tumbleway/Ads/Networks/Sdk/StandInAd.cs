using Korvo.Engine;

namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>
/// One ad object of a stand-in network: it loads (answered later by the network, by its fill rate), shows, and
/// closes when its time is up or test code closes it. The subclasses are the two networks' object shapes.
/// </summary>
public abstract class StandInAd
{
    private GameObject? _registered;

    protected StandInAd(StandInNetwork network, string unitId)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
        UnitId = unitId ?? "";
    }

    public StandInNetwork Network { get; }

    public string UnitId { get; }

    public bool IsLoading { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>A rewarded format: its screen counts down to the reward.</summary>
    public virtual bool IsRewarded => false;

    /// <summary>Ties the object to a scene object: once that is gone, no more callbacks are delivered.</summary>
    protected void RegisterOn(GameObject gameObject) => _registered = gameObject;

    protected void RequestLoad()
    {
        if (IsDisposed) return;
        IsLoading = true;
        IsLoaded = false;
        Network.Load(this);
    }

    /// <summary>Starts showing a loaded ad; false (nothing shown) when it is not loaded.</summary>
    protected bool RequestShow()
    {
        if (IsDisposed || !IsLoaded || IsShowing) return false;
        IsLoaded = false;
        IsShowing = true;
        Network.Began(this);
        return true;
    }

    protected void MarkDisposed()
    {
        IsDisposed = true;
        IsLoaded = false;
        if (IsShowing)
        {
            IsShowing = false;
            Network.Ended(this);
        }
    }

    /// <summary>Ends the show as a viewer would: <paramref name="earnedReward"/> when the ad played to its end.</summary>
    public void Close(bool earnedReward = true)
    {
        if (!IsShowing) return;
        IsShowing = false;
        Network.Ended(this);
        if (!CanDeliver) return;
        if (earnedReward) OnEarnedReward();
        OnClosed();
    }

    /// <summary>The ad's screen went away without a close (the system ended it).</summary>
    public void EndWithoutClose()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Network.Ended(this);
        if (CanDeliver) OnActivityDestroyed();
    }

    /// <summary>A click on the ad (banners report it).</summary>
    public void Click()
    {
        if (CanDeliver) OnClicked();
    }

    internal void AnswerLoad(bool filled, string message)
    {
        if (!IsLoading || IsDisposed) return;
        IsLoading = false;
        IsLoaded = filled;
        if (!CanDeliver) return;
        if (filled) OnLoaded();
        else OnLoadFailed(message);
    }

    private bool CanDeliver => !IsDisposed && (_registered is null || !_registered.IsDestroyed);

    protected abstract void OnLoaded();

    protected abstract void OnLoadFailed(string message);

    protected virtual void OnEarnedReward() { }

    protected virtual void OnClosed() { }

    protected virtual void OnActivityDestroyed() { }

    protected virtual void OnClicked() { }
}
