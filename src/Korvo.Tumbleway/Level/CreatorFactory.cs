using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Level;

/// <summary>Builds the level creator and the content of one play-through of the current level.</summary>
public static class CreatorFactory
{
    /// <summary>Share of a step's blocks that carry the path's colour.</summary>
    private const float PathColorShare = 0.6f;

    /// <summary>A scene object "Creator" filled from the current level record.</summary>
    public static Creator Create()
    {
        var level = PlayerData.Level;
        var palettes = PaletteManager.Palettes;
        int colorCount = palettes[Math.Clamp(level.Palette, 0, palettes.Count - 1)].BlockColors.Count;
        var config = GameConfiguration.Instance;
        var content = Generate(level.Data, colorCount, config.RandomBlockCount, config.RandomBlockWidths);

        var creator = new GameObject("Creator").AddComponent<Creator>();
        creator.StartData = content.StartData;
        creator.NextDatas = content.NextDatas;
        return creator;
    }

    /// <summary>
    /// Draws a level's content with the seed counter, so every call differs. Each ordinary step
    /// offers <paramref name="randomBlockCount"/> blocks: most in the path's colour (wider by one of
    /// <paramref name="extraWidths"/>), the rest in distinct other colours; the last step of a stage
    /// is made of checkpoint blocks, the level's last step is the finish alone.
    /// </summary>
    public static LevelContent Generate(LevelData data, int colorCount, int randomBlockCount, IReadOnlyList<float> extraWidths)
    {
        ArgumentNullException.ThrowIfNull(data);
        int q = Math.Max(1, colorCount);
        int perStep = Math.Max(1, randomBlockCount);
        float pieces = data.Pieces;
        bool hasPlayerBlocks = data.Mod > 0;

        int c = RandomGenerator.Next(0, q);
        var start = new StartBlockData { Width = pieces, Colors = new List<int> { c } };
        var steps = new List<List<BlockData>>();

        float WidthFor(bool pathColor) =>
            pathColor && extraWidths is { Count: > 0 } ? pieces + extraWidths[RandomGenerator.Next(0, extraWidths.Count)] : pieces;

        int i = 1;
        for (int j = 0; j < data.Stages; j++)
        {
            int count = j == 0 ? data.Blocks - 1 : data.Blocks;
            bool lastStage = j == data.Stages - 1;
            for (int k = 0; k < count; k++)
            {
                bool stageEnd = k == count - 1;
                var colors = StepColors(c, q, perStep);
                if (stageEnd) c = OtherColor(c, q);

                var step = new List<BlockData>(perStep);
                bool playerAdded = false;
                for (int n = 0; n < perStep; n++)
                {
                    if (stageEnd && lastStage)
                    {
                        step.Add(new FinishBlockData { Width = pieces });
                        break;
                    }
                    int color = colors[n];
                    float width = WidthFor(color == c);
                    if (stageEnd)
                    {
                        step.Add(new CheckPointBlockData { Colors = new List<int> { color, c }, Width = width });
                    }
                    else if (hasPlayerBlocks && !playerAdded && i >= data.Mod && i % data.Mod == 0)
                    {
                        step.Add(new PlayerBlockData(data.Pieces) { Colors = new List<int> { color }, Width = width });
                        playerAdded = true;
                    }
                    else
                    {
                        step.Add(new DefaultBlockData { Colors = new List<int> { color }, Width = width });
                    }
                }
                Shuffle(step, RandomGenerator.GetRandom());
                steps.Add(step);
                i++;
            }
        }
        return new LevelContent(start, steps);
    }

    /// <summary>
    /// ⌊count × 0.6⌋ entries of the path colour, then distinct other colours; when those run out the
    /// last entry repeats.
    /// </summary>
    public static List<int> StepColors(int pathColor, int colorCount, int count)
    {
        var colors = new List<int>(count);
        int m = (int)MathF.Floor(count * PathColorShare);
        for (int n = 0; n < m; n++) colors.Add(pathColor);

        var others = new List<int>(Math.Max(0, colorCount - 1));
        for (int index = 0; index < colorCount; index++)
        {
            if (index != pathColor) others.Add(index);
        }
        while (colors.Count < count)
        {
            if (others.Count > 0)
            {
                int pick = RandomGenerator.Next(0, others.Count);
                colors.Add(others[pick]);
                others.RemoveAt(pick);
            }
            else
            {
                colors.Add(colors.Count > 0 ? colors[^1] : pathColor);
            }
        }
        return colors;
    }

    /// <summary>A colour index other than <paramref name="color"/>, uniform over the rest; the same one when it is the only colour.</summary>
    public static int OtherColor(int color, int colorCount)
    {
        if (colorCount < 2) return color;
        int pick = RandomGenerator.Next(0, colorCount - 1);
        return pick >= color ? pick + 1 : pick;
    }

    // Every position from the last down to the second swaps with one drawn before it, so no record keeps its place.
    private static void Shuffle<T>(List<T> list, Random random)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
