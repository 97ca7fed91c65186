namespace Korvo.Advertisement;

/// <summary>
/// Marks the scene's ad manager among the scene's <see cref="IAdvertisement"/> objects, so the access
/// point picks the manager and never one of the providers it owns.
/// </summary>
public interface IAdvertisementManager : IAdvertisement
{
}
