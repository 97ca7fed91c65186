namespace Korvo.Tumbleway.Customization;

/// <summary>The "DancesData" catalogue asset.</summary>
public sealed class DancesData : BaseCustomizationData<DanceItemData>
{
}
