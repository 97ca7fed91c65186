using System.Collections;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway;

/// <summary>Removes a one-shot effect once neither it nor any child emitter has a live particle.</summary>
public class AutoDestructParticle : BaseBehaviour
{
    private static readonly WaitForSeconds CheckInterval = new(0.5f);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        StartTask(WaitForParticles());
    }

    private IEnumerator WaitForParticles()
    {
        var emitter = GetComponent<ParticleEmitter>();
        if (emitter is null) yield break;
        while (true)
        {
            yield return CheckInterval;
            if (!emitter.IsAlive(true)) break;
        }
        OnParticlesDone();
    }

    /// <summary>What happens once the particles are gone: the effect is removed.</summary>
    protected virtual void OnParticlesDone() => Destruct();
}
