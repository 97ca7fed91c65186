using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Level.Effects;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The perfect-fit bonus: a matching block that kept all its pieces extends the series, which shakes the
/// camera, plays a rising note, labels the block and pays the series' length in coins; anything else ends it.
/// </summary>
public sealed class PerfectFitEffects
{
    /// <summary>Sound index of the first perfect fit; the series rises from here.</summary>
    public const int FirstSound = 4;
    /// <summary>Highest step of the series above <see cref="FirstSound"/>.</summary>
    public const int SoundCap = 21;

    private readonly IAudioService _audio;
    private readonly IVibrationService _vibration;
    private readonly CameraShake _shake;
    private readonly LevelRewards _rewards;
    private int _count;

    public PerfectFitEffects(IAudioService audio, IVibrationService vibration, CameraShake shake, LevelRewards rewards)
    {
        _audio = audio;
        _vibration = vibration;
        _shake = shake;
        _rewards = rewards;
    }

    /// <summary>Consecutive perfect fits so far.</summary>
    public int Count => _count;

    public void Reset() => _count = 0;

    /// <summary>Answers a block placed by <paramref name="mode"/>; <paramref name="isSame"/>: it matched the path.</summary>
    public void OnBlockAdded(GameMode? mode, Block block, bool isSame)
    {
        if (block is FinishBlock || !isSame || mode is null || block.Pieces.Count != mode.PiecesCount)
        {
            _count = 0;
            return;
        }

        _vibration.Selection();
        var position = block.Position;
        ParticleCreator.Create(EffectTemplates.Dollars, position);
        ParticleCreator.Create(EffectTemplates.Firework, position);
        _shake.Shake();
        _audio.Play(FirstSound + Math.Min(_count, SoundCap), 1);
        _count += 1;
        var label = PerfectFit.Take();
        label.Transform.Position = position;
        label.ShowCount(_count);
        _rewards.AddCurrency(_count);
    }
}
