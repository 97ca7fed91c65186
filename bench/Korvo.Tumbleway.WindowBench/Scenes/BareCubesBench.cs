using System.Diagnostics;
using System.Numerics;
using Korvo.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Tumbleway.WindowBench.Scenes;

/// <summary>
/// The comparison for the render benchmark: the same 1,000 cubes and camera path drawn by a plain
/// raylib loop with one DrawMesh call per cube (no engine, no batching of ours, no multisampling, as the
/// host on software GL), timed the same way.
/// </summary>
public static unsafe class BareCubesBench
{
    public static BenchReport Run(int width, int height, float seconds, int maxFrames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "Tumbleway (bare raylib)");
        RL.SetTargetFPS(0);
        var mesh = RL.GenMeshCube(1, 1, 1);
        var material = RL.LoadMaterialDefault();
        var colors = Array.ConvertAll(RenderBenchScene.Colors, h =>
        {
            var c = Korvo.Engine.Color.FromHex(h).ToBytes();
            return new Raylib_cs.Color(c.R, c.G, c.B, (byte)255);
        });
        var frames = new List<double>(8192);
        var clock = Stopwatch.StartNew();
        double warmup = 0.5, end = warmup + seconds;
        double gameTime = 0, last = 0;
        int count = 0;
        while (!RL.WindowShouldClose())
        {
            double start = clock.Elapsed.TotalSeconds;
            gameTime += start - last;
            last = start;
            // Raylib's camera is right-handed; mirror z so the picture matches the engine's.
            var cam = new Camera3D(Mirror(RenderBenchScene.EyeAt((float)gameTime)), Mirror(RenderBenchScene.Centre), Vector3.UnitY, 60f, CameraProjection.Perspective);
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(200, 220, 240, 255));
            RL.BeginMode3D(cam);
            for (int i = 0; i < RenderBenchScene.CubeCount; i++)
            {
                material.Maps[0].Color = colors[i % colors.Length];
                var p = Mirror(RenderBenchScene.CubePosition(i));
                RL.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p)));
            }
            RL.EndMode3D();
            RL.EndDrawing();
            double stop = clock.Elapsed.TotalSeconds;
            count++;
            if (start >= warmup) frames.Add((stop - start) * 1000.0);
            if (seconds > 0 && stop >= end) break;
            if (maxFrames > 0 && count >= maxFrames) break;
        }
        RL.UnloadMesh(mesh);
        RL.CloseWindow();
        return BenchReport.From(frames, RenderBenchScene.CubeCount);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
