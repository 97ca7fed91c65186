using Korvo.Engine;

namespace Korvo.Tumbleway.Economy;

/// <summary>Stands in for a flying icon whose template is missing: shows nothing and reports nothing.</summary>
public sealed class DummyCollectedObject : ICollectedObject
{
    public DummyCollectedObject() => Log.Info("DummyCollect creator.");

    public int Amount { get; set; } = 1;
}
