/*
 * Checks the steps that CreatorFactory generates for a level and how a Creator uses them. The
 * generating tests pass a hand-made LevelData and a palette size, then assert counts, widths and
 * block types, because the colours and extra widths are drawn at random. They take the path colour
 * from StartData and follow it through NextDatas, where a checkpoint may change it. One test
 * builds the Creator from the level held by PlayerData instead, and the last checks the LineUp
 * arithmetic alone.
 */
using System.Numerics;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Tests.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Level;

public class CreatorFactoryTests
{
    /// <summary>
    /// Extra widths added to Pieces for path-colour blocks; small whole numbers keep the later
    /// subtraction exact in floats.
    /// </summary>
    private static readonly float[] Widths = { 1f, 2f };

    [Fact]
    public void One_stage_of_six_blocks_gives_four_ordinary_steps_and_the_finish()
    {
        var content = CreatorFactory.Generate(new LevelData { Pieces = 5, Blocks = 6, Stages = 1 }, 5, 5, Widths);

        // Blocks counts the start block too, so six blocks in one stage give 6 * 1 - 1 = 5 steps,
        // the finish at index 4.
        Assert.Equal(5, content.NextDatas.Count);
        Assert.Equal((5f, 1), (content.StartData.Width, content.StartData.Colors.Count));
        int c = content.StartData.Colors[0];
        foreach (var step in content.NextDatas.Take(4))
        {
            Assert.Equal(5, step.Count);
            var records = step.Cast<DefaultBlockData>().ToList();
            var path = records.Where(r => r.Colors[0] == c).ToList();
            Assert.Equal(3, path.Count);
            Assert.All(path, r => Assert.Contains(r.Width - 5f, Widths));
            var others = records.Except(path).ToList();
            // The path blocks are already taken out, so two distinct colours here mean the row
            // offers three colours in all.
            Assert.Equal(2, others.Select(r => r.Colors[0]).Distinct().Count());
            Assert.All(others, r => Assert.Equal(5f, r.Width));
        }
        var finish = Assert.IsType<FinishBlockData>(Assert.Single(content.NextDatas[4]));
        Assert.Equal(5f, finish.Width);
    }

    [Fact]
    public void Three_stages_of_four_end_each_stage_with_checkpoints_that_carry_the_next_colour()
    {
        // One random draw could meet the colour rules by luck, so the generation is repeated.
        for (int run = 0; run < 20; run++)
        {
            var content = CreatorFactory.Generate(new LevelData { Pieces = 4, Blocks = 4, Stages = 3 }, 6, 5, Widths);
            Assert.Equal(11, content.NextDatas.Count);
            int c = content.StartData.Colors[0];
            for (int s = 0; s < 10; s++)
            {
                var step = content.NextDatas[s];
                // Stages end at blocks 4 and 8 counted from the start block; dropping that block
                // and counting from zero gives indexes 2 and 6. Block 12 is the finish, at index
                // 10.
                if (s is 2 or 6)
                {
                    var checkpoints = step.Cast<CheckPointBlockData>().ToList();
                    int next = checkpoints[0].Colors[1];
                    Assert.NotEqual(c, next);
                    Assert.All(checkpoints, r => Assert.Equal(next, r.Colors[1]));
                    // Colors[0] still follows the current path at a checkpoint, while Colors[1] is
                    // the shared colour for the stage after it.
                    Assert.Equal(3, checkpoints.Count(r => r.Colors[0] == c));
                    // Width follows the next stage's colour, so the current-colour checkpoints are plain.
                    Assert.All(checkpoints, r => Assert.Equal(r.Colors[0] == next, r.Width > 4f));
                    // From here the path has the new colour; without this the steps of the next
                    // stage would be counted against the old one.
                    c = next;
                }
                else
                {
                    Assert.All(step, r => Assert.IsType<DefaultBlockData>(r));
                    Assert.Equal(3, step.Cast<DefaultBlockData>().Count(r => r.Colors[0] == c));
                }
            }
            Assert.IsType<FinishBlockData>(Assert.Single(content.NextDatas[10]));
        }
    }

    [Fact]
    public void Player_blocks_come_every_mod_steps_across_stages_but_not_on_checkpoints_or_the_finish()
    {
        var content = CreatorFactory.Generate(new LevelData { Pieces = 6, Blocks = 4, Stages = 3, Mod = 3 }, 5, 5, Widths);

        var withPlayers = new List<int>();
        for (int s = 0; s < content.NextDatas.Count; s++)
        {
            var players = content.NextDatas[s].OfType<PlayerBlockData>().ToList();
            if (players.Count == 0) continue;
            // The period counts steps from one, so index 5 is recorded as step 6.
            withPlayers.Add(s + 1);
            var player = Assert.Single(players);
            Assert.Equal(6, player.PlayerCount);
            // It is one of the step's path-colour blocks, the colour offered three times.
            var colors = content.NextDatas[s].Cast<ChangeableBlockData>().Select(r => r.Colors[0]).ToList();
            Assert.Equal(3, colors.Count(x => x == player.Colors[0]));
        }
        // Steps 3, 6, 9 are multiples of 3; 3 and 7 are checkpoint steps, 11 the finish.
        Assert.Equal(new[] { 6, 9 }, withPlayers);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_player_blocks_without_a_positive_period(int mod)
    {
        // Two stages of eight give 15 steps, enough for a wrongly accepted period to show itself.
        var content = CreatorFactory.Generate(new LevelData { Blocks = 8, Stages = 2, Mod = mod }, 5, 5, Widths);
        Assert.DoesNotContain(content.NextDatas.SelectMany(s => s), r => r is PlayerBlockData);
    }

    [Fact]
    public void A_two_colour_palette_repeats_the_only_other_colour()
    {
        var content = CreatorFactory.Generate(new LevelData { Blocks = 5, Stages = 1 }, 2, 5, Widths);
        int c = content.StartData.Colors[0];
        foreach (var step in content.NextDatas.Take(3))
        {
            var colors = step.Cast<DefaultBlockData>().Select(r => r.Colors[0]).ToList();
            Assert.Equal(3, colors.Count(x => x == c));
            // The indexes are 0 and 1, so 1 - c is the other colour; both remaining blocks must
            // share it, as no third colour exists.
            Assert.Equal(2, colors.Count(x => x == 1 - c));
        }
    }

    [Fact]
    public void The_creator_is_built_from_the_current_level_record()
    {
        using var scope = new DataScope();
        // The level must be loaded first, because Create takes no arguments and works from the
        // level held by PlayerData.
        PlayerData.LoadLevel(9);

        var creator = CreatorFactory.Create();

        Assert.Equal("Creator", creator.GameObject.Name);
        var data = PlayerData.Level.Data;
        Assert.Equal(data.Blocks * data.Stages - 1, creator.NextDatas.Count);
        Assert.Equal(data.Pieces, creator.StartData.Width);
        int colours = PaletteManager.Palettes[PlayerData.Level.Palette].BlockColors.Count;
        Assert.All(creator.NextDatas.SelectMany(s => s).OfType<ChangeableBlockData>(), r => Assert.All(r.Colors, i => Assert.InRange(i, 0, colours - 1)));
        // Both sides of the bound are checked: Count - 1 is the last usable index and Count is
        // already past the end.
        Assert.True(creator.IsAvailable(creator.NextDatas.Count - 1) && !creator.IsAvailable(creator.NextDatas.Count));
        Assert.True(creator.IsLastStep(creator.NextDatas.Count - 1) && !creator.IsLastStep(0));
    }

    [Fact]
    public void A_step_lines_up_toward_minus_x_one_unit_apart()
    {
        var blocks = new IBlock[] { new DefaultBlockData { Width = 6 }, new DefaultBlockData { Width = 4 }, new DefaultBlockData { Width = 5 } };

        var positions = Creator.LineUp(blocks, new Vector3(2, 1, -8));

        // From x = 2 the centres move by half of each width plus one: 2 - (3 + 2 + 1) = -4, then
        // -4 - (2 + 2.5 + 1) = -9.5. Y and z stay as given.
        Assert.Equal(new[] { new Vector3(2, 1, -8), new Vector3(-4, 1, -8), new Vector3(-9.5f, 1, -8) }, positions);
    }
}
