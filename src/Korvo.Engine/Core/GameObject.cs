/*
 * Ties a node of the scene tree to its list of components. Construction makes the transform, then
 * either registers the object as a root of the active scene or hangs it under a parent, whose
 * scene it takes. Both AddComponent forms end in one private step that attaches, lists and
 * registers the component with the current world. Lookups scan that list and follow the
 * transform's parent and child links to reach other objects. Activation, searches by name or tag
 * and persistence are handed to World.Current.
 */
namespace Korvo.Engine;

/// <summary>A scene object: a name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Order matters: the constructor puts the transform in first and AddComponent appends, so a
    /// lookup that several components match returns the earliest one.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            // Setting the same layer again notifies nobody. Otherwise the field is stored before
            // the loop, so a component reading Layer in OnLayerChanged sees the new value.
            if (_layer == value) return;
            _layer = value;
            for (int i = 0; i < Components.Count; i++) Components[i].OnLayerChanged();
        }
    }

    private int _layer;
    public Scene Scene { get; internal set; }

    /// <summary>The object's own flag, ignoring its parents.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and all parents active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, null, false) { }

    public GameObject(string name, Transform? parent) : this(name, parent, false) { }

    /// <param name="rect">Give the object a <see cref="RectTransform"/> (UI objects).</param>
    public GameObject(string name, Transform? parent, bool rect)
    {
        Name = name;
        var world = World.Current;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        // Added directly, not through AddComponentInstance, so this constructor calls neither
        // RegisterComponent nor OnBehaviourAdded for the transform.
        Components.Add(Transform);
        if (parent is null)
        {
            Scene = world.ActiveScene;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Scene = parent.GameObject.Scene;
            if (rect || parent.IsRect) SceneStructure.Changed();
            Transform.SetParentRaw(parent);
            // The object's own flag starts true, so the parent's state alone decides: under an
            // inactive parent the new object starts inactive in the hierarchy while ActiveSelf is
            // true.
            ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    private void AddComponentInstance(Component c)
    {
        // Checked before anything is attached or listed, so a refused component leaves the object
        // and the world unchanged. An object whose destruction is only pending still accepts
        // components.
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        c.Attach(this);
        Components.Add(c);
        World.Current.RegisterComponent(c);
        if (Transform.IsRect) SceneStructure.Changed();
        if (c.AsBehaviour is { } b) World.Current.OnBehaviourAdded(b);
    }

    /// <summary>
    /// T may be an interface, since it is only constrained to a reference type. Components already
    /// destroyed are skipped, but those merely scheduled for destruction are still returned.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets CollectInChildren gather a
    /// whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. Unless includeInactive is set,
    /// an inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var node = Transform;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = node.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => CollectInChildren(results, includeInactive);

    /// <summary>
    /// Parents come before their children: for A with children B and C, and D under B, the order is
    /// A, B, D, C.
    /// </summary>
    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var node = Transform;
        for (int i = 0; i < node.ChildCount; i++) node.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object, then climbs to the root; active state is not considered.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // After the flag changes, the world is asked to refresh the active state;
        // ActiveInHierarchy is not written here.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        World.Current.RefreshActive(this);
    }

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>First active object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => World.Current.MarkPersistent(go);

    public override string ToString() => $"GameObject({Name})";
}
