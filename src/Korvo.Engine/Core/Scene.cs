/*
 * Keeps a scene's top-level transforms in one ordered list that Transform also edits directly,
 * since a parentless transform's sibling index is its place in RootList.
 */
namespace Korvo.Engine;

/// <summary>A loaded scene: its build index, name and root objects in hierarchy order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootList = new();

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public IReadOnlyList<Transform> Roots => RootList;

    /// <summary>
    /// Copies the roots into a new array, so it stays fixed while Roots, the live list, breaks a
    /// running foreach once a root is added, removed or reordered.
    /// </summary>
    public GameObject[] GetRootGameObjects()
    {
        var result = new GameObject[RootList.Count];
        for (int i = 0; i < result.Length; i++) result[i] = RootList[i].GameObject;
        return result;
    }

    internal void AddRoot(GameObject go) => RootList.Add(go.Transform);
    internal void RemoveRoot(GameObject go) => Transform.RemoveFrom(RootList, go.Transform);

    public override string ToString() => $"Scene({BuildIndex}: {Name})";
}
