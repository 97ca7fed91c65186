namespace Korvo.Engine.Interface;

/// <summary>
/// An answer about the UI hierarchy, kept until the next UI change (<see cref="UiLayout.Changes"/>: reparenting,
/// components added to or removed from UI objects) or until a second count it depends on moves (masks switched on
/// or off). Placing, hit-testing and laying out ask the same few questions every frame.
/// </summary>
internal struct UiAnswer<T>
{
    private int _changes, _also;
    private bool _known;

    public T Value { get; private set; }

    /// <summary>Whether the kept answer is still good at this count of UI changes (and of <paramref name="also"/>).</summary>
    public readonly bool Holds(int changes, int also = 0) => _known && _changes == changes && _also == also;

    public T Keep(T value, int changes, int also = 0)
    {
        Value = value;
        _changes = changes;
        _also = also;
        _known = true;
        return value;
    }

    /// <summary>Not kept: asked again next time.</summary>
    public void Forget() => _known = false;
}
