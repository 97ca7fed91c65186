/*
 * Builds tilted dummy blocks below the path and keeps them in one list until they are cleared.
 * Scatter adds to that list without emptying it, so a second call piles up more blocks unless
 * Clear runs between. Positions, tilts and heights all come from RandomGenerator, so adding or
 * reordering a draw shifts the values later draws get.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>Decorative blocks scattered tilted in the distance below the path, in the start block's colours.</summary>
public sealed class BackgroundBlocks
{
    private readonly List<Block> _blocks = new();

    /// <summary>
    /// Scatters <paramref name="count"/> blocks under <paramref name="parent"/>, 10 to 100 units ahead and across
    /// what the main camera sees at that distance.
    /// </summary>
    public void Scatter(int count, Transform parent, BlockData? startData)
    {
        var camera = Camera.Main;
        var startColors = startData is ChangeableBlockData colored ? colored.Colors : null;
        for (int i = 0; i < count; i++)
        {
            float z = RandomGenerator.Next(10f, 100f);
            float reach = 0f;
            if (camera is not null)
            {
                float d = Vector3.Distance(camera.Transform.Position, new Vector3(0f, 0f, z));
                float vertical = camera.FieldOfView * MathF.PI / 180f;
                // Converts the vertical view angle to the horizontal one: 60° at aspect 0.5 gives
                // about 32°, so at distance 50 reach is about 13.9.
                float horizontal = 2f * MathF.Atan(MathF.Tan(vertical / 2f) * camera.Aspect);
                reach = d * MathF.Sin(horizontal / 2f);
            }
            // Without a camera reach stays 0, so blocks line up at x = 0 and this draw is skipped.
            float x = reach > 0f ? RandomGenerator.Next(-reach, reach) : 0f;
            // Copied per block, so no block shares the start data's list; colour 0 when the start
            // block is not changeable.
            var colors = startColors is not null ? new List<int>(startColors) : new List<int> { 0 };
            var block = BlockFactory.Create(new DummyBlockData { Colors = colors });
            block.Transform.SetParent(parent, false);
            block.Transform.LocalPosition = new Vector3(x, -GameMode.BLOCK_HEIGHT, z);
            float r1 = RandomGenerator.Next(-10f, 10f), r2 = RandomGenerator.Next(-10f, 10f), r3 = RandomGenerator.Next(-10f, 10f);
            block.Transform.LocalRotation = Transform.FromEuler(r1, r2, r3);
            GameUtil.Show(block.Transform, RandomGenerator.Next(-9f, -6f));
            _blocks.Add(block);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _blocks.Count; i++) _blocks[i].Destruct();
        _blocks.Clear();
    }
}
