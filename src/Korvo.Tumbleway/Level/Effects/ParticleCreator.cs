using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway;

/// <summary>Plays a particle effect template by name.</summary>
public static class ParticleCreator
{
    /// <summary>
    /// Builds the template at <paramref name="position"/> — local to <paramref name="parent"/> when given,
    /// else in the world — and returns its emitter (none when the template has none).
    /// </summary>
    public static ParticleEmitter? Create(string name, Vector3 position, GameObject? parent = null)
    {
        var go = Resources.Instantiate(name, parent?.Transform);
        if (parent is not null) go.Transform.LocalPosition = position;
        else go.Transform.Position = position;
        return go.GetComponent<ParticleEmitter>();
    }
}
