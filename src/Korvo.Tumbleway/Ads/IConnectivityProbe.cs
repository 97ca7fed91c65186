namespace Korvo.Tumbleway;

/// <summary>Whether the device has some way to the internet; a seam so tests can go offline.</summary>
public interface IConnectivityProbe
{
    bool IsReachable();
}
