namespace Korvo.Advertisement;

/// <summary>
/// The live views of one fake ad kind, so that whoever waits for an ad (a test, the bot) need not search the
/// scene for one. A view adds itself when it wakes and leaves when it is destroyed.
/// </summary>
internal sealed class LiveViews<T> where T : BaseBehaviour
{
    private readonly List<T> _views = new();

    public void Add(T view) => _views.Add(view);

    public void Remove(T view) => _views.Remove(view);

    /// <summary>The newest view that exists and is active in the scene; none when no such ad is up.</summary>
    public T? Showing
    {
        get
        {
            for (int i = _views.Count - 1; i >= 0; i--)
            {
                var view = _views[i];
                if (!view.IsDestroyed && view.GameObject.ActiveInHierarchy) return view;
            }
            return null;
        }
    }
}
