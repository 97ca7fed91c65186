namespace Korvo.Engine;

/// <summary>Scenes by build index. A scene is a builder that creates its objects; loads happen at the end of the frame.</summary>
public static class SceneManager
{
    private static readonly SortedDictionary<int, (string Name, Action<Scene> Build)> Registry = new();

    /// <summary>Registers (or replaces) the scene at a build index.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build)
    {
        lock (Registry) Registry[buildIndex] = (name, build);
    }

    public static void ClearRegistry() { lock (Registry) Registry.Clear(); }

    public static int SceneCountInBuildSettings { get { lock (Registry) return Registry.Count == 0 ? 0 : Registry.Keys.Max() + 1; } }

    internal static bool TryGet(int index, out (string Name, Action<Scene> Build) entry)
    {
        lock (Registry) return Registry.TryGetValue(index, out entry);
    }

    internal static bool TryGet(string name, out int index)
    {
        lock (Registry)
        {
            foreach (var kv in Registry) if (kv.Value.Name == name) { index = kv.Key; return true; }
        }
        index = -1;
        return false;
    }

    public static Scene ActiveScene => World.Current.ActiveScene;

    /// <summary>Loads a scene at the end of the current frame, replacing the active one.</summary>
    public static void LoadScene(int buildIndex) => World.Current.RequestSceneLoad(buildIndex);

    public static void LoadScene(string name)
    {
        if (!TryGet(name, out var index)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        LoadScene(index);
    }
}
