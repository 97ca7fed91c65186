namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>A block whose pieces take palette colours by index.</summary>
public interface IChangeableBlock
{
    List<int> Colors { get; set; }
}
