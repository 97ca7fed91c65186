using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization.Treasure;

/// <summary>
/// Stages one kind of treasure in the scene, picks it among the items the player does not own, and plays
/// what happens when it is taken or given up.
/// </summary>
public abstract class TreasureCreator
{
    /// <summary>Stages the item, replacing what this creator staged before.</summary>
    public abstract void Create(ItemData data);

    /// <summary>An item of this kind that the player does not own; the caller makes sure one exists.</summary>
    public abstract ItemData Random(int seed);

    public abstract void Claim();

    public abstract void Lost();

    /// <summary>The staged object, or none.</summary>
    public abstract GameObject? GetObject();

    /// <summary>The not-owned items of a catalogue, in catalogue order, the one at a seeded index.</summary>
    protected static T PickLocked<T>(IDataManager<T> catalogue, int seed) where T : ItemData
    {
        var locked = catalogue.GetItems(i => !i.Enabled);
        if (locked.Count == 0) throw new InvalidOperationException($"No {typeof(T).Name} left that is not owned.");
        return locked[RandomGenerator.Next(0, locked.Count, seed)];
    }

    /// <summary>
    /// Copies the item's template if it carries a <typeparamref name="T"/> and places it as the item says;
    /// none when the template lacks one (nothing is staged then).
    /// </summary>
    protected static T? Stage<T>(ItemData data, Action<T>? prepare) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!Resources.HasTemplate(data.Template)) return null;
        T? found = null;
        var go = Resources.Instantiate(data.Template, null, g =>
        {
            found = g.GetComponent<T>();
            if (found is not null) prepare?.Invoke(found);
        });
        if (found is null)
        {
            EngineObject.DestroyImmediate(go);
            return null;
        }
        ShownOnly.Apply(go);
        var placement = data.CustomizationTransform ?? new TransformData();
        go.Transform.Position = placement.Position;
        go.Transform.Rotation = Transform.FromEuler(placement.Euler);
        go.Transform.LocalScale = placement.Scale;
        return found;
    }

    protected static void Unstage(BaseBehaviour? staged)
    {
        if (staged is not null && EngineObject.IsAlive(staged)) staged.Destruct();
    }
}
