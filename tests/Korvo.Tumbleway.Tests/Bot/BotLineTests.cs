using System.Text.Json;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Tests.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.Bot;

public sealed class BotLineTests
{
    /// <summary>Forces a full collection each time a line is written, that is between levels.</summary>
    private sealed class CollectingWriter : StringWriter
    {
        public readonly List<(int Before, int After)> Counts = new();

        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            int before = GC.CollectionCount(2);
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            Counts.Add((before, GC.CollectionCount(2)));
        }
    }

    [Fact]
    public void Gen2_collections_are_counted_per_level_and_leave_out_those_between_levels()
    {
        using var scope = new GameScope();
        var output = new CollectingWriter();
        var run = new BotRun(2, 1f, 1, output) { ThroughScreens = true };
        run.Play(scope.Host);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.True(l.GetProperty("gen2Collections").GetInt32() >= 0));
        // Other tests may collect meanwhile, but the forced collection after level 1's line is never level 2's.
        Assert.InRange(lines[1].GetProperty("gen2Collections").GetInt32(), 0, output.Counts[1].Before - output.Counts[0].After);
    }
}
