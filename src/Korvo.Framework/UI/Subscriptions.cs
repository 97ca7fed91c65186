using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>
/// The handlers a view or screen state has attached, each recorded with its matching detach, so they end
/// together with their owner (a popup closing, a state ending) instead of being kept in fields and
/// unsubscribed one by one. Ending detaches the latest first; the list can be filled again afterwards.
/// </summary>
public sealed class Subscriptions : IDisposable
{
    private readonly List<Action> _detaches = new();

    /// <summary>How many attachments are live.</summary>
    public int Count => _detaches.Count;

    /// <summary>
    /// Runs <paramref name="attach"/> now and <paramref name="detach"/> when the owner ends, e.g.
    /// <c>Add(() =&gt; popup.Closed += OnClosed, () =&gt; popup.Closed -= OnClosed)</c>.
    /// </summary>
    public void Add(Action attach, Action detach)
    {
        ArgumentNullException.ThrowIfNull(attach);
        ArgumentNullException.ThrowIfNull(detach);
        attach();
        _detaches.Add(detach);
    }

    /// <summary>Listens to a button-style event until the owner ends; a missing source attaches nothing.</summary>
    public void Add(UiEvent? source, Action listener)
    {
        if (source is null) return;
        source.AddListener(listener);
        _detaches.Add(() => source.RemoveListener(listener));
    }

    /// <summary>Listens to a value event (a toggle, a slider) until the owner ends; a missing source attaches nothing.</summary>
    public void Add<T>(UiEvent<T>? source, Action<T> listener)
    {
        if (source is null) return;
        source.AddListener(listener);
        _detaches.Add(() => source.RemoveListener(listener));
    }

    /// <summary>
    /// A new list that ends when this one or <paramref name="other"/> ends, whichever comes first: what a
    /// state attaches to a popup it opened must end with the popup, and with the state if it ends first.
    /// </summary>
    public Subscriptions Until(Subscriptions other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var joint = new Subscriptions();
        _detaches.Add(joint.Clear);
        other._detaches.Add(joint.Clear);
        return joint;
    }

    /// <summary>Detaches everything, the latest first; a detach that attaches again is ended too.</summary>
    public void Clear()
    {
        while (_detaches.Count > 0)
        {
            int last = _detaches.Count - 1;
            var detach = _detaches[last];
            _detaches.RemoveAt(last);
            detach();
        }
    }

    public void Dispose() => Clear();
}
