/*
 * Checks how LevelManager finds a level and what it falls back to. An authored level comes from
 * the file covering its ID; a higher ID, or one whose file can't be used, is derived from another
 * level chosen by RandomLevel.SourceOf. If that source fails too, built-in values are used. Tests
 * that alter or delete level files work in a scratch content folder owned by their DataScope.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Tests.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Level;

public class LevelManagerTests
{
    [Theory]
    [InlineData(1, "LevelData_1_50.json")]
    [InlineData(50, "LevelData_1_50.json")]
    [InlineData(51, "LevelData_51_100.json")]
    [InlineData(500, "LevelData_451_500.json")]
    public void A_level_is_read_from_the_file_of_its_fifty(int id, string file)
    {
        using var scope = new DataScope(scratchContent: true);
        Assert.Equal(file, LevelManager.FileNameFor(id));
        // Mark the one level in its file: the lookup must land exactly there.
        scope.WriteContent(file, $"{{\"Levels\":[{{\"ID\":{id},\"BlockSpeed\":33.5,\"Pieces\":4}}]}}");

        var level = LevelManager.GetLevel(id);

        // Only ID, BlockSpeed and Pieces are in the file, so the 6 for Blocks is a default, and
        // the seed falls back to the ID.
        Assert.Equal((id, 33.5f, 4, 6, id), (level.ID, level.BlockSpeed, level.Pieces, level.Blocks, level.Seed));
    }

    [Theory]
    [InlineData(501)]
    [InlineData(777)]
    [InlineData(123456)]
    public void Levels_past_500_copy_a_fixed_authored_level_from_101_to_499(int id)
    {
        using var scope = new DataScope();
        int source = RandomLevel.SourceOf(id);
        // The upper bound of Next is exclusive, so 499 is the highest source. Seeding with the ID
        // gives the same source on each run.
        Assert.Equal(new Random(id).Next(101, 500), source);

        var level = LevelManager.GetLevel(id);
        var authored = LevelManager.GetLevel(source);

        Assert.Equal(id, level.ID);
        Assert.Equal(id, level.Seed); // no pinned seed: the palette follows the level's own number
        Assert.Equal((authored.BlockSpeed, authored.Pieces, authored.Blocks, authored.Stages, authored.PlayerRow, authored.Mod),
            (level.BlockSpeed, level.Pieces, level.Blocks, level.Stages, level.PlayerRow, level.Mod));
        Assert.Equal(LevelManager.GetLevel(id).BlockSpeed, level.BlockSpeed);
    }

    [Fact]
    public void A_pinned_seed_travels_with_the_derived_level()
    {
        using var scope = new DataScope(scratchContent: true);
        int source = RandomLevel.SourceOf(900);
        // Only the source level is written; level 900 can get 77 from nowhere but the copy, since
        // an unpinned seed would be 900.
        scope.WriteContent(LevelManager.FileNameFor(source), $"{{\"Levels\":[{{\"ID\":{source},\"Seed\":77}}]}}");

        Assert.Equal(77, LevelManager.GetLevel(900).Seed);
    }

    /// <summary>
    /// The cases are an empty file, truncated JSON, valid JSON lacking level 7, and, for null, no
    /// file at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Levels\":[{\"ID\":7,")]
    [InlineData("{\"Levels\":[{\"ID\":8}]}")]
    [InlineData(null)]
    public void An_unusable_level_file_gives_the_derived_level_with_one_log_line(string? text)
    {
        using var scope = new DataScope(scratchContent: true);
        var path = Path.Combine(scope.Content, "LevelData_1_50.json");
        if (text is null) File.Delete(path);
        else File.WriteAllText(path, text);
        using var log = Log.Capture(LogLevel.Warning);

        var level = LevelManager.GetLevel(7);

        Assert.Equal(7, level.ID);
        // Sources start at 101, so the source is never in the damaged file and can still be read.
        Assert.Equal(LevelManager.GetLevel(RandomLevel.SourceOf(7)).Blocks, level.Blocks);
        Assert.Single(log.Entries, e => e.Message.Contains("LevelData_1_50.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_level_files_the_built_in_level_is_used_rather_than_searching_on()
    {
        using var scope = new DataScope(scratchContent: true);
        foreach (var file in Directory.GetFiles(scope.Content, "LevelData_*.json")) File.Delete(file);
        using var log = Log.Capture(LogLevel.Warning);

        var level = LevelManager.GetLevel(7);

        Assert.Equal((7, 12f, 5, 6, 1), (level.ID, level.BlockSpeed, level.Pieces, level.Blocks, level.Stages));
        // Two entries show that the fallback stops after one derived attempt; searching on would
        // log more.
        Assert.Equal(2, log.Entries.Count); // the level's file, then the derived level's source
    }
}
