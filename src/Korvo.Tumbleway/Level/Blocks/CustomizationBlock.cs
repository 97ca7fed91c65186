namespace Korvo.Tumbleway;

/// <summary>The pedestal the customization screen stands its character on.</summary>
public class CustomizationBlock : ChangeableBlock
{
}
