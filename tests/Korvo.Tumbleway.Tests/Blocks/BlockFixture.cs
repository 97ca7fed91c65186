using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Utilities;
using Xunit;

namespace Korvo.Tumbleway.Tests.Blocks;

/// <summary>Short builders for blocks at the origin and for looking at their volumes.</summary>
internal static class BlockFixture
{
    public static T Create<T>(BlockData data) where T : Block => Assert.IsType<T>(BlockFactory.Create(data));

    public static DefaultBlock Default(float width = 5f, params int[] colors) =>
        Create<DefaultBlock>(new DefaultBlockData { Width = width, Colors = colors.Length == 0 ? new List<int> { 0 } : colors.ToList() });

    public static float[] PieceXs(Block block) => block.Pieces.Select(p => p.Transform.Position.X).ToArray();

    /// <summary>The block's trigger volumes that still exist, in creation order.</summary>
    public static List<GameObject> Volumes(Block block) =>
        block.Transform.Children.Select(t => t.GameObject)
            .Where(g => g.GetComponent<TriggerObject>() is not null && !g.IsDestroyed && !g.IsDestroyPending && !ScenePool.IsReleased(g)).ToList();

    public static (string Tag, Vector3 Position) Describe(GameObject volume) => (volume.Tag, volume.Transform.LocalPosition);
}
