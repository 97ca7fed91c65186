namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>A decorative block scattered in the background.</summary>
public class DummyBlock : ChangeableBlock
{
}
