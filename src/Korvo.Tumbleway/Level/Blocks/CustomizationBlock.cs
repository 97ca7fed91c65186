namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>The pedestal the customization screen stands its character on.</summary>
public class CustomizationBlock : ChangeableBlock
{
}
