/*
 * Plays twelve perfect throws through a GameScope and, after each update, projects the shown
 * badges and the crowd into screen rectangles to see whether they overlap. Badge and CrowdBox both
 * build on ScreenBox, so the two are compared in the same screen units. The callback only gathers
 * counts, texts and failures; the assertions follow once the last badge has had its lifetime.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Tests.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.FirstMinute;

/// <summary>
/// A long run of perfect fits in front of a deep crowd, seen through the game's camera every frame: at most one
/// badge shows at a time, and none ever covers a runner on screen.
/// </summary>
public sealed class PerfectStreakTests
{
    // Generous: a runner with a tall hat, and a glyph as wide as the font size.
    private const float RunnerHeight = 1.7f;
    private const float RunnerHalfWidth = 0.4f;

    /// <summary>
    /// Projects the four corners of a flat box, with both signs running over -1 and 1, and returns
    /// the upright rectangle around them. A tilted box therefore gets a larger rectangle than it
    /// fills, which errs towards reporting an overlap.
    /// </summary>
    private static Rect ScreenBox(Camera camera, Vector3 centre, Vector3 right, Vector3 up, float halfWidth, float halfHeight)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var p = camera.WorldToScreenPoint(centre + right * (sx * halfWidth) + up * (sy * halfHeight));
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// For "x12" the count is 3 + 2 = 5 glyphs, so the half width is 2.5 font sizes times the
    /// current scale. The scale is read each time because the badge grows as it pops.
    /// </summary>
    private static Rect Badge(Camera camera, PerfectFit badge)
    {
        var text = badge.Label!;
        var t = badge.Transform;
        float scale = t.LocalScale.X;
        // "x12" and the coin: the digits, the x and about two glyphs of icon and space.
        int glyphs = text.Text.Split(' ')[0].Length + 2;
        return ScreenBox(camera, t.Position, t.Right, t.Up, text.FontSize * glyphs * 0.5f * scale, text.FontSize * 0.6f * scale);
    }

    /// <summary>
    /// One rectangle spans the whole crowd, so a badge over a gap between runners counts as
    /// covering it too. Empty slots in the rows are skipped, and with no runners the result is a
    /// zero-sized rectangle.
    /// </summary>
    private static Rect CrowdBox(Camera camera, GameMode mode)
    {
        Rect? box = null;
        foreach (var row in mode.Players)
            foreach (var runner in row)
            {
                if (runner is null) continue;
                var feet = runner.Transform.Position;
                var r = ScreenBox(camera, feet + new Vector3(0, RunnerHeight / 2f, 0), Vector3.UnitX, Vector3.UnitY, RunnerHalfWidth, RunnerHeight / 2f);
                box = box is { } b ? Union(b, r) : r;
            }
        return box ?? default;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>
    /// Strict comparisons let boxes that merely touch pass: spans 0 to 10 and 10 to 20 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Badges_of_a_long_streak_replace_each_other_and_stay_clear_of_the_crowd()
    {
        using var scope = new GameScope();
        scope.Start(new LevelData { ID = 7, Pieces = 5, Blocks = 14, Stages = 1, PlayerRow = 4, Mod = -1, BlockSpeed = 8f });
        var camera = Camera.Main!;
        var mode = scope.Mode;
        int framesWithBadge = 0, most = 0;
        var texts = new HashSet<string>();
        var failures = new List<string>();
        scope.Host.AfterUpdate = () =>
        {
            var shown = scope.Host.World.FindObjectsOfType<PerfectFit>().Where(b => b.IsShown).ToList();
            most = Math.Max(most, shown.Count);
            if (shown.Count == 0) return;
            framesWithBadge++;
            var crowd = CrowdBox(camera, mode);
            foreach (var badge in shown)
            {
                texts.Add(badge.Text);
                var box = Badge(camera, badge);
                // Keeps the first five failures instead of asserting here, so the message shows
                // where the overlap began.
                if (Overlap(box, crowd) && failures.Count < 5) failures.Add($"{badge.Text} at {box} over the crowd at {crowd}");
            }
        };

        for (int step = 0; step < 12; step++) scope.PlayStep(0f);
        scope.Seconds(PerfectFit.Lifetime);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Exactly one: two would mean a badge outlived its successor, zero that none was shown.
        Assert.Equal(1, most);
        Assert.Equal(12, texts.Count);
        // Requires more than 120 frames with a badge, so the overlap check cannot pass on a
        // handful of frames.
        Assert.True(framesWithBadge > 12 * 10, $"badges showed in {framesWithBadge} frames only");
    }
}
