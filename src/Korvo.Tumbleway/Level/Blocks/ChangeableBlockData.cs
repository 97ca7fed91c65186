/*
 * Gives block records a list of palette indices, starting at colour 0.
 */
namespace Korvo.Tumbleway;

public abstract class ChangeableBlockData : BlockData, IChangeableBlock
{
    public virtual List<int> Colors { get; set; } = new() { 0 };
}
