using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Economy.Collect;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Economy;

/// <summary>
/// Sends flying icons across the interface and forwards their reports; each owner (the game manager, the
/// success popup) makes its own. Icons are made from the templates named after their classes.
/// </summary>
public sealed class CollectManager
{
    private readonly Canvas? _canvas;
    private readonly Action<ICollectedObject> _onCollected;
    private readonly Action<ICollectedObject> _onCreated;

    public CollectManager()
    {
        _canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
        _onCollected = OnCollected;
        _onCreated = OnCreated;
    }

    /// <summary>An icon made by this manager reached its end.</summary>
    public event Action<ICollectedObject>? Collected;

    /// <summary>An icon made by this manager popped up.</summary>
    public event Action<ICollectedObject>? Created;

    /// <summary>The interface canvas the icons fly on, or none when the scene has no object "Canvas".</summary>
    public Canvas? Canvas => _canvas;

    /// <summary>
    /// Makes <paramref name="count"/> icons of <typeparamref name="T"/> at <paramref name="start"/> (a world
    /// position on the canvas) and sends each to <paramref name="end"/> (an anchored position on the canvas).
    /// An icon whose template is missing becomes a dummy that shows and reports nothing.
    /// </summary>
    public void Collect<T>(Vector2 start, Vector2 end, int count) where T : CollectedBehaviour
    {
        string name = typeof(T).Name;
        for (int i = 0; i < count; i++)
        {
            if (!Resources.HasTemplate(name))
            {
                _ = new DummyCollectedObject();
                continue;
            }
            // Built ahead with the level when it knows its parcels (the success popup sends one per parcel).
            var go = ScenePool.TakeFree(name, _canvas?.Transform) ?? Resources.Instantiate(name, _canvas?.Transform);
            var icon = go.GetComponent<T>();
            if (icon is null)
            {
                EngineObject.DestroyImmediate(go);
                _ = new DummyCollectedObject();
                continue;
            }
            var rect = go.Transform;
            rect.Position = new Vector3(start.X, start.Y, 0f);
            if (rect is RectTransform r)
            {
                var p = r.AnchoredPosition3D;
                r.AnchoredPosition3D = new Vector3(p.X, p.Y, 0f);
            }
            icon.Created += _onCreated;
            icon.Collected += _onCollected;
            icon.Run(new Vector3(end, 0f));
        }
    }

    /// <summary>Builds <paramref name="count"/> icons of <typeparamref name="T"/> ahead, switched off until they fly.</summary>
    public static void Prebuild<T>(int count) where T : CollectedBehaviour
    {
        string name = typeof(T).Name;
        if (Resources.HasTemplate(name)) ScenePool.Prebuild(name, count, recyclable: false);
    }

    /// <summary>
    /// The anchored position at which an icon (anchored at the canvas's centre) covers <paramref name="target"/>'s
    /// pivot; the way to aim at a point that lies under another parent.
    /// </summary>
    public Vector2 ToAnchored(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = target.Position;
        if (_canvas is null) return new Vector2(world.X, world.Y);
        var rect = _canvas.RectTransform;
        rect.RefreshChain();
        var local = rect.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y) - rect.Rect.Center;
    }

    /// <summary>Removes every flying icon in the scene at once; none of them reports an arrival.</summary>
    public void Clear()
    {
        var icons = World.Current.FindObjectsOfType<CollectedBehaviour>(includeInactive: true);
        for (int i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            icon.Collected -= _onCollected;
            icon.Created -= _onCreated;
            icon.Destruct();
        }
    }

    private void OnCollected(ICollectedObject collected) => Collected?.Invoke(collected);

    private void OnCreated(ICollectedObject created) => Created?.Invoke(created);
}
