namespace Korvo.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // Decided once: the frame loop sorts components by it over and over.
    internal readonly Behaviour? AsBehaviour;

    protected Component()
    {
        AsBehaviour = this as Behaviour;
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    public new string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>What the UI layout pass makes of this component; the UI's components set it when they are made.</summary>
    internal Interface.UiKind UiKind;

    /// <summary>The object's layer changed (a collider's contact pass keeps it).</summary>
    internal virtual void OnLayerChanged() { }

    internal ComponentBucket? Bucket;
    internal int BucketIndex = -1;

    /// <summary>The object, or null before the component is attached.</summary>
    internal GameObject? Owner => _gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({(_gameObject is null ? "detached" : _gameObject.Name)})";
}
