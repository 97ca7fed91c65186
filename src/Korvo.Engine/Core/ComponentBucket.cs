namespace Korvo.Engine;

/// <summary>The live components of one concrete type in a world, so a search by type can skip the scene walk.</summary>
internal sealed class ComponentBucket
{
    public readonly Type Type;
    public readonly List<Component> Items = new();

    public ComponentBucket(Type type) => Type = type;

    public void Add(Component c)
    {
        c.Bucket = this;
        c.BucketIndex = Items.Count;
        Items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.BucketIndex;
        if ((uint)i >= (uint)Items.Count || Items[i] != c) return;
        var last = Items[^1];
        Items[i] = last;
        last.BucketIndex = i;
        Items.RemoveAt(Items.Count - 1);
        c.Bucket = null;
        c.BucketIndex = -1;
    }
}
