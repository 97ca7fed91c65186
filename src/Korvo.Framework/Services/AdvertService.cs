using Korvo.Advertisement;
using Korvo.Engine;

namespace Korvo;

/// <summary>
/// The one way to ads. On first use it takes the scene's ad manager if there is one, else a dummy that
/// grants every request at once, and keeps that choice for the run.
/// </summary>
public static class AdvertService
{
    private static IAdvertisement? _current;

    public static IAdvertisement Current
    {
        get
        {
            // A manager torn down with its world is looked up again rather than called while dead.
            if (_current is Component { IsDestroyed: true }) _current = null;
            return _current ??= FindManager() ?? new DummyAdvertisementManager();
        }
    }

    /// <summary>Forgets the choice; tests build a fresh world per case.</summary>
    internal static void ResetForTests() => _current = null;

    private static IAdvertisement? FindManager() =>
        World.HasCurrent ? World.Current.FindObjectOfType<IAdvertisementManager>() : null;
}
