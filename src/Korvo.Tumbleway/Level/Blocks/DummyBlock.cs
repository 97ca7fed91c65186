namespace Korvo.Tumbleway;

/// <summary>A decorative block scattered in the background.</summary>
public class DummyBlock : ChangeableBlock
{
}
