namespace Korvo.Tumbleway.Ads;

/// <summary>Whether the device has some way to the internet; a seam so tests can go offline.</summary>
public interface IConnectivityProbe
{
    bool IsReachable();

    /// <summary>Whether <see cref="IsReachable"/> tells what the system said, not a stand-in while it is asked.</summary>
    bool HasAnswered => true;
}
