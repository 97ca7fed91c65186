using System.Numerics;
using Korvo.Engine.Physics;

namespace Korvo.Engine.Tests.Physics;

/// <summary>Small builders for volumes, movers and bodies.</summary>
public static class PhysicsScene
{
    public static BoxCollider Volume(string name, Vector3 position, Vector3 size, string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }

    /// <summary>A runner-like mover: a kinematic body with a trigger box, moved by its transform.</summary>
    public static BoxCollider Mover(string name, Vector3 position, float size = 0.2f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        return box;
    }

    /// <summary>A parcel-like body: a solid box that falls.</summary>
    public static Rigidbody Body(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A static solid box (a piece of the field).</summary>
    public static BoxCollider Ground(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
