/*
 * Checks the authored level files as data, reading them from the shipped content rather than a
 * scratch copy. All files are first loaded and joined in ID order. Each level is then held to
 * fixed ranges, and the joined list is used to judge how difficulty develops.
 */
using Korvo.IO;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Tests.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Level;

public class LevelFilesTests
{
    [Fact]
    public void Every_shipped_level_file_holds_its_fifty_levels_within_playable_ranges()
    {
        var all = new List<LevelData>();
        for (int f = 0; f < LevelManager.FileCount; f++)
        {
            // IDs start at one: with fifty levels to a file, file index 1 begins at level 51.
            int first = f * LevelManager.LevelsPerFile + 1;
            var path = Path.Combine(DataScope.ShippedContent, LevelManager.FileNameFor(first));
            var file = FileSystem.Load<LevelsData>(path);
            Assert.NotNull(file);
            // Comparing whole sequences catches a missing, repeated or misplaced ID, and the
            // slices further down depend on that order.
            Assert.Equal(Enumerable.Range(first, LevelManager.LevelsPerFile), file!.Levels.Select(l => l.ID));
            all.AddRange(file.Levels);
        }

        foreach (var level in all)
        {
            string at = "level " + level.ID;
            Assert.True(level.Blocks * level.Stages >= 2, at);
            Assert.InRange(level.BlockSpeed, 5f, 24f);
            Assert.InRange(level.Pieces, 3, 7);
            Assert.InRange(level.Blocks, 2, 12);
            Assert.InRange(level.Stages, 1, 5);
            Assert.InRange(level.PlayerRow, 1, 4);
            Assert.True(level.Mod == -1 || level.Mod is >= 2 and <= 10, at);
            Assert.True(level.Boosters is null, at);
            Assert.True(level.GameModeType == (level.ID <= 2 ? GameModeType.Tutorial : GameModeType.Default), at);
        }

        // The curve rises: the last hundred are faster and longer than the first hundred, and
        // every stretch of fifty has a breather clearly slower than its neighbours.
        static double Mean(IEnumerable<LevelData> levels, Func<LevelData, double> of) => levels.Average(of);
        Assert.True(Mean(all.Skip(400), l => l.BlockSpeed) > Mean(all.Take(100), l => l.BlockSpeed) + 4);
        Assert.True(Mean(all.Skip(400), l => l.StepCount) > Mean(all.Take(100), l => l.StepCount) + 5);
        for (int start = 0; start < all.Count; start += 50)
        {
            var stretch = all.Skip(start).Take(50).ToList();
            // The average includes the slow level itself; with a mean speed of 12, some level must
            // run below 10.5.
            Assert.Contains(stretch, l => l.BlockSpeed < Mean(stretch, s => s.BlockSpeed) - 1.5);
        }
    }
}
