using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>The kind the game ships to keep the booster plumbing exercised: always available, never takes effect.</summary>
public sealed class ExampleBooster : Booster
{
    public ExampleBooster(GameMode? gameMode) : base(gameMode) { }

    public override bool IsAvailable() => true;

    protected override IBoosterResponse OnExecute() => new BoosterResponse(false);
}
