using Korvo.Engine;
using Korvo.Engine.UI;

namespace Korvo.Tumbleway;

/// <summary>
/// Carries credits from the game to the screen; each owner (the game manager, the success popup)
/// makes its own. The flying icons it sends are added with the HUD; until then no icon is ever in
/// flight, so there is nothing to clear and nothing to forward.
/// </summary>
public sealed class CollectManager
{
    private readonly Canvas? _canvas;

    public CollectManager()
    {
        _canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
    }

    /// <summary>An icon made by this manager reached its end.</summary>
    public event Action<ICollectedObject>? Collected;

    /// <summary>An icon made by this manager popped up.</summary>
    public event Action<ICollectedObject>? Created;

    /// <summary>The interface canvas the icons fly on, or none when the scene has no object "Canvas".</summary>
    public Canvas? Canvas => _canvas;

    /// <summary>Removes every icon in flight without reporting it.</summary>
    public void Clear()
    {
    }

    private void OnCollected(ICollectedObject collected) => Collected?.Invoke(collected);

    private void OnCreated(ICollectedObject created) => Created?.Invoke(created);
}
