namespace Korvo.Engine;

/// <summary>
/// Counts changes to the object tree that caches derived from it must see: parenting, activation, components
/// added or removed, scene membership, sibling order. The core only counts; the UI layout and its caches
/// compare the count with the one they were built at. Process-wide, like the engine's state.
/// </summary>
internal static class SceneStructure
{
    private static int _version;

    public static int Version => _version;

    public static void Changed() => _version++;
}
