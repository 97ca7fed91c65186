using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Tools;

/// <summary>
/// The authored difficulty curve. Levels come in chapters of ten: speed creeps up inside a chapter,
/// its sixth level is a breather and its tenth the chapter's peak. From chapter three on, each
/// chapter has a theme (narrow lanes, wide lanes, many stages, many waiting runners, classic) so
/// that consecutive stretches feel different while the baseline keeps rising.
/// </summary>
public static class LevelCurve
{
    public const int Count = 500;

    private enum Theme { Classic, Narrow, Wide, Marathon, Crowd }

    // Fixed so that rerunning the tool reproduces the committed files byte for byte.
    private const int CurveSeed = 20_260_101;

    public static List<LevelData> Generate()
    {
        var random = new SubtractiveRandom(CurveSeed);
        var levels = new List<LevelData>(Count);
        for (int id = 1; id <= Count; id++) levels.Add(Make(id, random));
        return levels;
    }

    private static LevelData Make(int id, Random random)
    {
        var level = new LevelData { ID = id };
        if (id <= 10)
        {
            Opening(level);
            return level;
        }

        int chapter = (id - 1) / 10;
        int pos = (id - 1) % 10;
        bool breather = pos == 5;
        bool peak = pos == 9;
        double progress = (id - 10) / (double)(Count - 10); // 0 … 1 after the opening
        var theme = chapter < 3 ? Theme.Classic : (Theme)((chapter - 3) % 5);
        if (chapter == 1) theme = Theme.Classic;
        if (chapter == 2) theme = Theme.Crowd; // first meeting with regular player blocks

        // Speed: 10 → 19 over the game, +0.15 per level inside a chapter, a little jitter.
        float speed = 10f + 9f * (float)Math.Sqrt(progress) + 0.15f * pos + (float)(random.NextDouble() * 0.6 - 0.3);
        int pieces = 5;
        int stages = progress < 0.04 ? 1 : progress < 0.25 ? 2 : progress < 0.6 ? random.Next(2, 4) : random.Next(2, 5);
        int blocks = 5 + (int)Math.Round(2.5 * progress) + random.Next(0, 2);
        int rows = progress < 0.3 ? random.Next(1, 3) : random.Next(1, 4);
        int mod = progress < 0.02 ? -1 : random.Next(4, 7);

        switch (theme)
        {
            case Theme.Narrow:
                pieces = random.Next(3, 5);
                speed += 1.0f;
                blocks += 1;
                mod = random.Next(0, 3) == 0 ? -1 : 5;
                break;
            case Theme.Wide:
                pieces = random.Next(6, 8);
                speed -= 0.8f;
                rows = Math.Max(rows, 2);
                mod = 4;
                break;
            case Theme.Marathon:
                stages += 1;
                blocks = Math.Max(4, blocks - 2);
                mod = random.Next(5, 8);
                break;
            case Theme.Crowd:
                pieces = random.Next(4, 7);
                mod = random.Next(2, 4);
                rows = 1;
                break;
        }

        if (breather)
        {
            speed -= 2.5f;
            stages = Math.Max(1, stages - 1);
            blocks = Math.Max(4, blocks - 1);
            rows += 1;
        }
        if (peak)
        {
            speed += 1.0f;
            blocks += 1;
            stages = Math.Min(5, stages + (progress > 0.3 ? 1 : 0));
        }

        level.BlockSpeed = MathF.Round(Math.Clamp(speed, 8f, 21f) * 4f) / 4f; // quarter units read well
        level.Pieces = pieces;
        level.Blocks = Math.Clamp(blocks, 3, 10);
        level.Stages = Math.Clamp(stages, 1, 5);
        level.PlayerRow = Math.Clamp(rows, 1, 3);
        level.Mod = mod;
        return level;
    }

    // Hand-tuned first ten: two tutorial levels, then one new idea at a time.
    private static void Opening(LevelData level)
    {
        (float speed, int blocks, int stages, int rows, int mod) = level.ID switch
        {
            1 => (7f, 4, 1, 1, -1),
            2 => (7.5f, 5, 1, 1, -1),
            3 => (8f, 6, 1, 1, -1),
            4 => (8.5f, 6, 1, 2, -1),
            5 => (9f, 7, 1, 1, -1),
            6 => (9f, 7, 1, 1, 3),    // first waiting runners
            7 => (8.5f, 5, 1, 2, -1), // breather
            8 => (9.5f, 4, 2, 1, -1), // first checkpoint
            9 => (10f, 4, 2, 1, 4),
            _ => (10.5f, 5, 2, 2, 3),
        };
        level.GameModeType = level.ID <= 2 ? GameModeType.Tutorial : GameModeType.Default;
        level.BlockSpeed = speed;
        level.Pieces = 5;
        level.Blocks = blocks;
        level.Stages = stages;
        level.PlayerRow = rows;
        level.Mod = mod;
    }
}
