using System.Numerics;
using Korvo.Engine;
using Korvo.Tweener;

namespace Korvo.Extensions;

/// <summary>Scale and child operations on scene objects.</summary>
public static class TransformExtension
{
    /// <summary>Animates the local scale through the object's scale tweener if it has one, otherwise sets it at once.</summary>
    public static void SetScale(this Transform transform, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweener = transform.GameObject.GetComponent<IScaleTweener>();
        if (tweener is not null) tweener.Execute(scale);
        else transform.LocalScale = scale;
    }

    public static void SetScale(this GameObject gameObject, Vector3 scale) => gameObject.Transform.SetScale(scale);

    /// <summary>Destroys every direct child at once.</summary>
    public static void Clear(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Destroying detaches the child, so take the list first.
        var children = new Transform[transform.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = transform.GetChild(i);
        for (int i = 0; i < children.Length; i++) EngineObject.DestroyImmediate(children[i].GameObject);
    }

    public static void SetChildrenActivate(this Transform transform, bool active)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).GameObject.SetActive(active);
    }
}
