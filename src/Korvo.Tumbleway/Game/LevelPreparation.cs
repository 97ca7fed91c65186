using Korvo.Engine;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Collect;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Runners;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// Builds, while a level is prepared in the menu, what it would otherwise build while it plays: the pooled
/// row blocks and pieces of its steps, the waiting runners and their parcels, and the bursts of effects.
/// Building them mid-level made its slowest frames and most of its garbage.
/// </summary>
public sealed class LevelPreparation
{
    // Trigger volumes of the busiest pooled block (a checkpoint).
    private const int VolumesPerBlock = 6;
    private const int MaxBurstsAhead = 64;
    private const int FewBurstsAhead = 4;
    private const int MaxHoldersAhead = 12;
    // Pieces and trigger volumes of a row block of up to ten lanes.
    private const int RowChildren = 16;

    private static readonly Func<string, Transform?, GameObject> BuildRowBlock = (name, parent) => Block.WithRoom(Resources.Instantiate(name, parent), RowChildren);

    private int _waitingRunners;

    /// <summary>Prebuilds for the steps of <paramref name="steps"/>, then for a crowd of <paramref name="crowd"/> runners.</summary>
    public void PrepareAhead(List<List<BlockData>> steps, int crowd)
    {
        var blocks = new Dictionary<string, int>();
        var pieces = new Dictionary<string, int>();
        // Each step leaves one block on the path for good (at most the widest of its row)...
        var kept = new Dictionary<string, (int Blocks, int Pieces)>();
        var once = new Dictionary<string, (int Blocks, int Pieces)>();
        int runners = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            string? widest = null;
            int width = 0;
            foreach (var data in steps[i])
            {
                if (BlockFactory.TemplateOf(data.Type) is not { } template) continue;
                if (!BlockFactory.IsPooled(data.Type))
                {
                    // Built at its step and kept or destroyed (the finish, player blocks): ahead, its template and pieces.
                    var (ob, op) = once.GetValueOrDefault(template);
                    once[template] = (ob + 1, op + (int)MathF.Ceiling(data.Width));
                    continue;
                }
                int w = (int)MathF.Ceiling(data.Width);
                if (w > width) (widest, width) = (template, w);
            }
            if (widest is null) continue;
            var (kb, kp) = kept.GetValueOrDefault(widest);
            kept[widest] = (kb + 1, kp + width);
        }
        // ...and a tap releases a row and builds the next one in the same frame, so two rows are in play at once.
        for (int i = 0; i < steps.Count; i++)
        {
            var inPlay = new Dictionary<string, (int Blocks, int Pieces)>();
            for (int s = i; s <= i + 1 && s < steps.Count; s++)
            {
                foreach (var data in steps[s])
                {
                    if (s == i && data is PlayerBlockData waiting) runners += waiting.PlayerCount;
                    if (!BlockFactory.IsPooled(data.Type) || BlockFactory.TemplateOf(data.Type) is not { } template) continue;
                    var (b, p) = inPlay.GetValueOrDefault(template);
                    inPlay[template] = (b + 1, p + (int)MathF.Ceiling(data.Width));
                }
            }
            foreach (var (template, (b, p)) in inPlay)
            {
                if (b > blocks.GetValueOrDefault(template)) blocks[template] = b;
                if (p > pieces.GetValueOrDefault(template)) pieces[template] = p;
            }
        }
        int volumes = 0;
        foreach (var (template, count) in blocks)
        {
            var (kb, kp) = kept.GetValueOrDefault(template);
            ScenePool.Prebuild(template, count + kb, BuildRowBlock, recyclable: true);
            if (BlockTemplates.PieceTemplateOf(template) is { } piece) ScenePool.Prebuild(piece, pieces[template] + kp, recyclable: true);
            volumes += (count + kb) * VolumesPerBlock;
        }
        foreach (var (template, (count, width)) in once)
        {
            ScenePool.Prebuild(template, count, BuildRowBlock, recyclable: false);
            if (BlockTemplates.PieceTemplateOf(template) is { } piece) ScenePool.Prebuild(piece, width, recyclable: true);
            volumes += count * VolumesPerBlock;
        }
        Block.PrebuildVolumes(volumes);
        // A cut off each side of a step, each falling for seconds while the next steps are played.
        Block.PrebuildHolders(Math.Min(2 * steps.Count, MaxHoldersAhead));
        _waitingRunners = runners;
        PrepareCrowd(crowd);
    }

    /// <summary>The waiting runners in the selected look, and a parcel for each of them and of the <paramref name="crowd"/>.</summary>
    public void PrepareCrowd(int crowd)
    {
        PlayerFactory.Prebuild(_waitingRunners);
        PacketFactory.Prebuild(crowd + _waitingRunners);
        // The success popup flies one icon per delivered parcel.
        CollectManager.Prebuild<PacketCollectedGameObject>(crowd + _waitingRunners);
        // A money burst for every perfect fit and every runner that arrives, which come in quick succession at the finish.
        ParticleCreator.Prebuild(EffectTemplates.Dollars, Math.Min(crowd + _waitingRunners, MaxBurstsAhead));
        ParticleCreator.Prebuild(EffectTemplates.Firework, FewBurstsAhead);
        ParticleCreator.Prebuild(EffectTemplates.Slice, FewBurstsAhead);
        // The two bursts of confetti over the scoring field when the last runner dances.
        if (ConfettiManager.Existing is { } confetti)
        {
            confetti.Prebuild(ConfettiType.Ember);
            confetti.Prebuild(ConfettiType.Moon);
        }
    }
}
