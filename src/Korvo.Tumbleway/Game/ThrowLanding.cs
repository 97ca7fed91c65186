using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>Where a thrown block lands on the path's end, and how many of its pieces overhang the lanes there.</summary>
public static class ThrowLanding
{
    // Edges are whole or half lanes; the tolerance keeps a piece's float drift from losing a whole cut.
    private const float CutTolerance = 1e-3f;

    /// <summary>
    /// Where a thrown block lands along x: rounded (halves to even), then kept touching the path's end.
    /// <paramref name="minOffset"/> and <paramref name="maxOffset"/> are the block's edges relative to its
    /// own x: an even-width row sits half a lane toward −x, so they are not ±width/2.
    /// </summary>
    public static float SnapX(float x, float minOffset, float maxOffset, float endMinX, float endMaxX)
    {
        float snapped = MathF.Round(x, MidpointRounding.ToEven);
        if (endMinX > snapped + maxOffset) snapped = endMinX - maxOffset;
        else if (endMaxX < snapped + minOffset) snapped = endMaxX - maxOffset;
        return snapped;
    }

    /// <summary>Where <paramref name="block"/>, now at <paramref name="x"/>, lands on the path's <paramref name="end"/>.</summary>
    public static float SnapX(Block block, float x, Block end)
    {
        float own = block.Transform.Position.X;
        return SnapX(x, block.MinX - own, block.MaxX - own, end.MinX, end.MaxX);
    }

    /// <summary>
    /// Pieces cut off each side of a matching block whose pieces span <paramref name="minX"/> to
    /// <paramref name="maxX"/> where it lands, kept within the block.
    /// </summary>
    public static void CutCounts(float minX, float maxX, int pieceCount, Size lanes, out int left, out int right)
    {
        left = Math.Clamp((int)MathF.Floor(lanes.min - minX + CutTolerance), 0, pieceCount);
        right = Math.Clamp((int)MathF.Floor(maxX - lanes.max + CutTolerance), 0, pieceCount - left);
    }

    /// <summary>The cuts of <paramref name="block"/>, now at its own x, landing at <paramref name="landingX"/>.</summary>
    public static void CutCounts(Block block, float landingX, Size lanes, out int left, out int right)
    {
        float shift = landingX - block.Transform.Position.X;
        CutCounts(block.MinX + shift, block.MaxX + shift, block.Pieces.Count, lanes, out left, out right);
    }
}
