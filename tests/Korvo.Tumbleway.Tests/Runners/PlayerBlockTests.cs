/*
 * Tests how a PlayerBlock seats waiting runners on its pieces and passes them to the game mode.
 * Block builds one from the template, Occupied reads back which pieces hold a runner, and
 * RecordingGameMode keeps what AddPlayers receives. The tests cover the seating, the single
 * handover when a crowd crosses the enter volume, and the loss of a waiting runner whose piece
 * falls.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Runners;

public sealed class PlayerBlockTests
{
    private sealed class RecordingGameMode : IBlockGameMode
    {
        public List<List<Player>> Calls { get; } = new();
        /// <summary>
        /// Stores a copy, so the record stays as it was at the call even if the block later changes
        /// its list.
        /// </summary>
        public void AddPlayers(List<Player> players) => Calls.Add(new List<Player>(players));
    }

    private static PlayerBlock Block(int width, int players, Vector3 position = default)
    {
        var block = Resources.Instantiate<PlayerBlock>(CrowdTemplates.PlayerBlock);
        block.Width = width;
        block.PlayerCount = players;
        // Width and PlayerCount must be set before this call, which seats the runners; asking for
        // more runners than pieces throws, as with 4 on 3.
        block.Initialize();
        block.Transform.Position = position;
        return block;
    }

    private static int[] Occupied(PlayerBlock block) =>
        block.Pieces.Select((p, i) => (p, i)).Where(x => ((PlayerPiece)x.p).Player != null).Select(x => x.i).ToArray();

    [Fact]
    public void Waiting_runners_stand_as_ghosts_on_consecutive_pieces()
    {
        using var f = new CrowdFixture();
        var full = Block(5, 5);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Occupied(full));

        var starts = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            var occupied = Occupied(Block(5, 3));
            Assert.Equal(3, occupied.Length);
            Assert.Equal(Enumerable.Range(occupied[0], 3), occupied);
            starts.Add(occupied[0]);
        }
        // Over thirty blocks the first seat is 0 or 1 and both turn up, so the group occupies
        // pieces 0 to 2 or 1 to 3.
        Assert.Equal(new[] { 0, 1 }, starts.Order());

        var piece = (PlayerPiece)full.Pieces[2];
        Assert.False(piece.Player!.IsEnabled);
        Assert.Same(piece.Transform, piece.Player.Transform.Parent);
        Assert.Equal(piece.Transform.Position + new Vector3(0, 0.5f, 0), piece.Player.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => Block(3, 4));
    }

    [Fact]
    public void The_enter_volume_hands_the_waiting_runners_over_once_to_an_active_runner()
    {
        using var f = new CrowdFixture();
        var mode = new RecordingGameMode();
        var block = Block(3, 3, new Vector3(0, 0, -5));
        block.GameMode = mode;
        // ToList reads the runners now. A lazy query would look at the pieces after the handover,
        // when they may no longer hold them.
        var waiting = block.Pieces.Select(p => ((PlayerPiece)p).Player!).ToList();
        var ghost = f.Runner(new Vector3(0, 0.5f, -2), 2f);
        ghost.IsEnabled = false;
        ghost.Run();
        f.Host.RunSeconds(1f);
        Assert.Empty(mode.Calls); // a disabled runner touches nothing

        // At speed 3 the 1.5 seconds cover 4.5 units, from z -2 to -6.5, which takes all three
        // past the block at -5. The third starts half a unit ahead, so the runners arrive on
        // different frames and could each trigger a handover.
        var crowd = new[] { f.Runner(new Vector3(-1, 0.5f, -2), 3f), f.Runner(new Vector3(0, 0.5f, -2), 3f), f.Runner(new Vector3(1, 0.5f, -2.5f), 3f) };
        foreach (var r in crowd) r.Run();
        f.Host.RunSeconds(1.5f);

        Assert.Equal(waiting, Assert.Single(mode.Calls));
    }

    [Fact]
    public void A_sliced_runner_piece_drops_its_waiting_runner_without_a_crowd_event()
    {
        using var f = new CrowdFixture();
        var block = Block(3, 3);
        var piece = (PlayerPiece)block.Pieces[0];
        var runner = piece.Player!;
        int falls = 0;
        runner.Falling += _ => falls++;
        int pieceFalls = 0;
        piece.Falling += _ => pieceFalls++;

        piece.IsFall = true;
        Assert.True(runner.IsFalling && runner.UseGravity);
        // The piece reports its fall once while the runner's own Falling event stays silent, since
        // a waiting runner is not yet part of the crowd.
        Assert.Equal((1, 0), (pieceFalls, falls));
        Assert.NotNull(runner.GetComponent<SuicideObject>());
        f.Host.RunSeconds(4.1f);
        Assert.True(runner.IsDestroyed);
    }
}
