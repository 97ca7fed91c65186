/*
 * Describes the pedestal block as 3 by 3 units, with only the width open to change.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public sealed class CustomizationBlockData : ChangeableBlockData
{
    public CustomizationBlockData() => Width = 3f;

    public override BlockType Type => BlockType.Customization;

    public override float Height => 3f;
}
