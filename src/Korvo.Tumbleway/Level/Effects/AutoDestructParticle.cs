using System.Collections;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>Removes a one-shot effect once neither it nor any child emitter has a live particle.</summary>
public class AutoDestructParticle : BaseBehaviour
{
    private static readonly WaitForSeconds CheckInterval = new(0.5f);

    // A pooled effect plays again and again: its wait and the wait's handle serve every play.
    private ParticlesWait? _wait;
    private TaskHandle? _task;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // A wait still running (only the component was switched off) keeps its own; this play gets another.
        if (_task is { IsDone: false }) _wait = null;
        _wait ??= new ParticlesWait(this);
        _wait.Begin();
        _task = World.Current.Tasks.Restart(_task, this, _wait);
    }

    /// <summary>What happens once the particles are gone: the effect is removed.</summary>
    protected virtual void OnParticlesDone() => Destruct();

    /// <summary>Checks every half second (from the play on) whether a particle lives; ends the effect when none does.</summary>
    private sealed class ParticlesWait(AutoDestructParticle owner) : IEnumerator
    {
        private ParticleEmitter? _emitter;
        private int _state;

        public object? Current { get; private set; }

        public void Begin()
        {
            _state = 0;
            _emitter = null;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _emitter = owner.GetComponent<ParticleEmitter>();
                    if (_emitter is null) break;
                    _state = 1;
                    Current = CheckInterval;
                    return true;
                case 1:
                    if (_emitter!.IsAlive(true))
                    {
                        Current = CheckInterval;
                        return true;
                    }
                    _state = 2;
                    Current = null;
                    owner.OnParticlesDone();
                    return false;
            }
            _state = 2;
            Current = null;
            return false;
        }

        public void Reset() => Begin();
    }
}
