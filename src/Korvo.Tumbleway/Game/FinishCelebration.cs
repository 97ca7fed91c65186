using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Game;

/// <summary>Applause when the last runner dances, then confetti from the scoring block's far corners.</summary>
public sealed class FinishCelebration
{
    public const int ApplauseSound = 27;
    private const float ConfettiDelay = 0.9f;
    private static readonly Vector3 ConfettiEuler = new(-110f, 0f, 0f);

    private readonly Behaviour _host;
    private readonly Func<GameMode?> _mode;
    private readonly IAudioService _audio;

    /// <param name="host">Runs the delay; the confetti is dropped with it.</param>
    /// <param name="mode">The level playing when the confetti is due.</param>
    public FinishCelebration(Behaviour host, Func<GameMode?> mode, IAudioService audio)
    {
        _host = host;
        _mode = mode;
        _audio = audio;
    }

    public void OnDancing()
    {
        _audio.Play(ApplauseSound, 1);
        _host.StartTask(TaskUtil.WaitAndDo(ConfettiDelay, PlayConfetti));
    }

    private void PlayConfetti()
    {
        var blocks = _mode()?.Blocks;
        if (blocks is null || blocks.Count == 0) return;
        var block = blocks[blocks.Count - 1];
        if (!EngineObject.IsAlive(block)) return;
        var manager = ConfettiManager.Instance;
        if (manager is null) return;
        float y = block.Transform.Position.Y;
        var rotation = Transform.FromEuler(ConfettiEuler);
        var ember = manager.Play(ConfettiType.Ember, new Vector3(block.MinX, y, block.MaxZ));
        if (ember is not null) ember.Transform.Rotation = rotation;
        var moon = manager.Play(ConfettiType.Moon, new Vector3(block.MaxX, y, block.MaxZ));
        if (moon is not null) moon.Transform.Rotation = rotation;
    }
}
