namespace Korvo.Tumbleway.Customization;

/// <summary>A catalogue asset: its items in display order.</summary>
public abstract class BaseCustomizationData<T> where T : ItemData
{
    public List<T> Items = new();
}
