namespace Korvo.Engine.Rendering;

/// <summary>Something a <see cref="RegistryList{T}"/> holds; the slot is the list's bookkeeping (−1 when not listed).</summary>
public interface IRegistryItem
{
    int RegistrySlot { get; set; }
}
