using System.Diagnostics;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Tests.Game;
using Xunit;
using Xunit.Abstractions;

namespace Korvo.Tumbleway.Tests.Bot;

/// <summary>Every authored level played by the bot through the screens in one headless game; slow, so in its own category.</summary>
[Trait("Category", "BotLevels")]
public sealed class BotLevelsTests
{
    private readonly ITestOutputHelper _out;
    public BotLevelsTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_perfect_bot_wins_every_authored_level()
    {
        using var scope = new GameScope();
        var run = new BotRun(500, 1f, 1, TextWriter.Null) { ThroughScreens = true };
        var clock = Stopwatch.StartNew();
        run.Play(scope.Host);
        _out.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s for {run.Results.Count} levels");
        int lost = run.Results.Sum(r => r.MaxBody - r.Delivered), total = run.Results.Sum(r => r.MaxBody);
        _out.WriteLine($"runners delivered {total - lost} of {total}");

        Assert.False(run.Stuck);
        Assert.Equal(Enumerable.Range(1, 500), run.Results.Select(r => r.Level));
        Assert.All(run.Results, r => Assert.True(r.Succeeded, r.ToJson()));
    }

    // Long enough to meet a won treasure whose video the bot closes early (level 72): the popup must still let it go on.
    [Fact]
    public void A_clumsy_bot_loses_runners_and_now_and_then_a_level_and_never_gets_stuck_in_the_popups()
    {
        using var scope = new GameScope();
        var run = new BotRun(85, 0.6f, 1, TextWriter.Null) { ThroughScreens = true };
        run.Play(scope.Host);

        Assert.False(run.Stuck);
        Assert.Equal(85, run.Results.Count);
        Assert.Contains(run.Results, r => r.Succeeded && r.Delivered < r.MaxBody);
        Assert.Contains(run.Results, r => !r.Succeeded);
        Assert.Contains(run.Results, r => r.Succeeded);
        Assert.Contains(run.Results, r => r.Choice?.Contains("take+closedEarly+giveUp", StringComparison.Ordinal) == true);
    }
}
