namespace Korvo.Engine.Raylib;

/// <summary>
/// GPU draw submissions of the current frame: each instanced or immediate batch the backend
/// flushes counts one. Drawers add their own; the host resets it when a frame starts.
/// </summary>
public static class DrawStats
{
    public static int DrawCalls { get; private set; }
    public static int Instances { get; private set; }
    /// <summary>Draw calls of the last completed frame.</summary>
    public static int LastFrameDrawCalls { get; private set; }
    /// <summary>Triangles the instanced draws of the current frame submitted (culled ones included).</summary>
    public static int Triangles { get; private set; }
    /// <summary>Triangles of the last completed frame: on software GL their setup is much of a frame's cost.</summary>
    public static int LastFrameTriangles { get; private set; }

    private static uint _batchTexture = uint.MaxValue;

    public static void AddDrawCall(int instances = 1, int trianglesEach = 2)
    {
        DrawCalls++;
        Instances += instances;
        Triangles += instances * trianglesEach;
    }

    /// <summary>
    /// For immediate-mode drawing (text, UI): the batcher starts a new draw whenever the texture
    /// changes, so count one when it differs from the previous immediate draw's texture.
    /// </summary>
    public static void UseTexture(uint textureId)
    {
        if (textureId == _batchTexture) return;
        _batchTexture = textureId;
        DrawCalls++;
    }

    /// <summary>A flush or state change ended the immediate batch; the next texture starts a new draw.</summary>
    public static void BreakBatch() => _batchTexture = uint.MaxValue;

    public static void EndFrame()
    {
        LastFrameDrawCalls = DrawCalls;
        LastFrameTriangles = Triangles;
        DrawCalls = 0;
        Triangles = 0;
        Instances = 0;
        _batchTexture = uint.MaxValue;
    }
}
