/*
 * Checks that a Creator component, running inside a LevelScene, places its waiting start block and
 * builds a row of child blocks from one entry of NextDatas.
 */
using System.Numerics;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Tests.Effects;
using Xunit;

namespace Korvo.Tumbleway.Tests.Level;

public class CreatorBlocksTests
{
    [Fact]
    public void Start_block_waits_below_the_path_and_a_step_lines_up_toward_minus_x_with_unit_gaps()
    {
        using var scene = new LevelScene();
        var creator = new Korvo.Engine.GameObject("Creator").AddComponent<Creator>();
        creator.NextDatas = new List<List<BlockData>>
        {
            new() { new DefaultBlockData { Width = 5 }, new DefaultBlockData { Width = 3 }, new DefaultBlockData { Width = 4 } },
        };
        creator.Initialize();
        Assert.Equal(new Vector3(0, -20, 0), creator.GetStartedBlock()!.Transform.Position);

        var row = creator.Create(0, new Vector3(0, -20, -10));
        // Neighbouring centres lie half of each width plus one unit apart: 0 - (2.5 + 1.5 + 1) =
        // -5, then -5 - (1.5 + 2 + 1) = -9.5.
        Assert.Equal(new[] { 0f, -5f, -9.5f }, row.Select(b => b.Transform.LocalPosition.X).ToArray());
        Assert.All(row, b => Assert.Same(creator.Transform, b.Transform.Parent));

        var copy = creator.GetBlocks();
        creator.RemoveBlock(row[1]);
        Assert.Equal(3, copy.Count); // a copy, not the live list
        Assert.Equal(2, creator.GetBlocks().Count);
    }
}
