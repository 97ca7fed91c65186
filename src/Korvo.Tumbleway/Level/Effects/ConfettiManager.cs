using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>Plays confetti by <see cref="ConfettiType"/>; the templates are listed in that order.</summary>
public class ConfettiManager : SingletonBehaviour<ConfettiManager>
{
    /// <summary>Share of the confetti thrown while the player has asked for reduced motion.</summary>
    public const float ReducedMotionShare = 0.25f;

    private List<string> _items = new(EffectTemplates.ConfettiNames);

    /// <summary>Confetti template names, indexed by <see cref="ConfettiType"/>.</summary>
    public List<string> Items { get => _items; set => _items = value ?? new List<string>(); }

    /// <summary>The new confetti at <paramref name="position"/>, or none for an index without a template.</summary>
    public Confetti? Play(int index, Vector3 position)
    {
        if (index < 0 || index >= _items.Count) return null;
        var go = ScenePool.TakeFree(_items[index], null) ?? Resources.Instantiate(_items[index]);
        go.Transform.Position = position;
        // Set at every play: a pooled effect keeps what its last play had.
        float share = PlayerData.SettingsData.ReduceMotion ? ReducedMotionShare : 1f;
        foreach (var emitter in go.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) emitter.EmissionScale = share;
        return go.GetComponent<Confetti>();
    }

    public Confetti? Play(ConfettiType type, Vector3 position) => Play((int)type, position);

    /// <summary>Builds one <paramref name="type"/> ahead (switched off, its particle stores filled) for its next play.</summary>
    public void Prebuild(ConfettiType type)
    {
        int index = (int)type;
        if (index < 0 || index >= _items.Count || !Resources.HasTemplate(_items[index])) return;
        ScenePool.Prebuild(_items[index], 1, (name, parent) =>
        {
            var go = Resources.Instantiate(name, parent);
            ParticleCreator.FillParticleStores(go);
            return go;
        }, recyclable: false);
    }
}
