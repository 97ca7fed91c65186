namespace Korvo.Advertisement;

/// <summary>An interstitial asked for by a caller; <see cref="Completed"/> lets the caller go on whatever the outcome.</summary>
public class InterstitialRequest
{
    public InterstitialRequest(object? data, Action? completed = null)
    {
        Data = data;
        Completed = completed;
    }

    /// <summary>Usually the placement name.</summary>
    public object? Data { get; }

    /// <summary>Run once the interstitial episode is over, shown or not.</summary>
    public Action? Completed { get; }

    public override string ToString() => $"InterstitialRequest({Data})";
}
