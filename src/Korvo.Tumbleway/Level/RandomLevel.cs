using Korvo.Engine;

namespace Korvo.Tumbleway.Level;

/// <summary>Levels past the authored range (or whose file is unusable) reuse an authored level 101–499.</summary>
public static class RandomLevel
{
    public const int FirstSource = 101;
    public const int EndSource = 500;

    /// <summary>The source level number for <paramref name="id"/>; the same on every installation.</summary>
    // Seeded directly: an id of −1 must not fall through to the run's seed counter.
    public static int SourceOf(int id) => new SubtractiveRandom(id).Next(FirstSource, EndSource);

    public static LevelData Get(int id)
    {
        int source = SourceOf(id);
        // Reading the source directly (not through GetLevel) keeps a broken content folder from
        // bouncing between derived levels forever.
        var data = LevelManager.TryGetAuthored(source, out var problem);
        if (data is null)
        {
            Log.Warning($"RandomLevel Level file {LevelManager.FileNameFor(source)} unusable ({problem}); level {id} uses the built-in level.");
            data = new LevelData();
        }
        data.ID = id;
        return data;
    }
}
