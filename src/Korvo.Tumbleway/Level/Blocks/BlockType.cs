/*
 * Ties each kind of block to its classes through attributes: BlockFactory reads the Block
 * attribute by reflection, caches the result per kind, and uses the class's name as the template
 * name.
 */
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>Every kind of path block; each value names its block class and its data record class.</summary>
public enum BlockType
{
    /// <summary>
    /// Carries no attributes, so BlockFactory.TemplateOf returns null for it and Create throws
    /// InvalidOperationException.
    /// </summary>
    None = -1,
    [Block(typeof(StartBlock)), BlockData(typeof(StartBlockData))] Start = 0,
    [Block(typeof(DefaultBlock)), BlockData(typeof(DefaultBlockData))] Default = 1,
    [Block(typeof(CheckPointBlock)), BlockData(typeof(CheckPointBlockData))] CheckPoint = 2,
    [Block(typeof(FinishBlock)), BlockData(typeof(FinishBlockData))] Finish = 3,
    [Block(typeof(ScoringBlock)), BlockData(typeof(ScoringBlockData))] Scoring = 4,
    [Block(typeof(DummyBlock)), BlockData(typeof(DummyBlockData))] Dummy = 5,
    [Block(typeof(CustomizationBlock)), BlockData(typeof(CustomizationBlockData))] Customization = 6,
    [Block(typeof(PlayerBlock)), BlockData(typeof(PlayerBlockData))] Player = 7,
}
