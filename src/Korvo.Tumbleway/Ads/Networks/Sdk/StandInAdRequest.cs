namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The first stand-in network's ad request; only the default options exist.</summary>
public sealed class StandInAdRequest
{
    private StandInAdRequest()
    {
    }

    /// <summary>Builds requests with the network's default options.</summary>
    public sealed class Builder
    {
        public StandInAdRequest Build() => new();
    }
}
