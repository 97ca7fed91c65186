using Korvo.Advertisement;
using Korvo.Tumbleway.Ads.Networks.Sdk;

namespace Korvo.Tumbleway.Ads.Networks;

/// <summary>Base of the first network's adapters: the unit identifiers, and the test switch that swaps in the network's test units.</summary>
public abstract class AdmobBehaviour : BaseBehaviour
{
    public UnitIds unitIds = new();

    protected bool _test;

    /// <summary>Load the network's published test units instead of the production ones.</summary>
    public bool Test { get => _test; set => _test = value; }

    protected abstract string GetTestId();

    public string GetId() => _test ? GetTestId() : unitIds.GetId();

    protected static StandInAdRequest GetRequest() => new StandInAdRequest.Builder().Build();
}
