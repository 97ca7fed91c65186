/*
 * Holds palette colour indices in a list that BlockFactory hands to the block uncopied.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public abstract class ChangeableBlockData : BlockData, IChangeableBlock
{
    public virtual List<int> Colors { get; set; } = new() { 0 };
}
