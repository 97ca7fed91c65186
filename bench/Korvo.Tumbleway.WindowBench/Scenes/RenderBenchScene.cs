/*
 * Builds a fixed load for measuring rendering: Build sets the sky, then creates the camera, sun,
 * cubes, labels and canvas once. After that the cubes stand still and the nested Orbit moves the
 * camera each frame, through EyeAt and Centre. CubePosition places the cubes and also the labels
 * above them.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.WindowBench.Scenes;

/// <summary>
/// The render benchmark: 1,000 cubes in 8 colours (a slowly turning field, so every frame differs),
/// 50 world labels and a full-screen UI with 20 texts.
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "render-bench";
    /// <summary>
    /// CubePosition lays out 25 columns by 10 rows in each layer of 250, so 1000 fills exactly four
    /// layers.
    /// </summary>
    public const int CubeCount = 1000;
    /// <summary>
    /// Labels sit on every twentieth cube, the last on 49 × 20 = 980. Keep this times 20 within
    /// CubeCount, or labels float over empty places.
    /// </summary>
    public const int LabelCount = 50;
    public const int UiTextCount = 20;

    public static readonly string[] Colors = { "#FF4D6D", "#FFB703", "#2EC4B6", "#3A86FF", "#8338EC", "#06D6A0", "#FB5607", "#F4F1EA" };

    /// <summary>Where cube i stands (shared with the bare loop, so both draw the same picture).</summary>
    public static Vector3 CubePosition(int i) => new((i % 25 - 12) * 1.6f, (i / 250) * 1.6f - 2f, ((i / 25) % 10) * 1.6f + 4f);

    /// <summary>Where the circling camera looks.</summary>
    public static readonly Vector3 Centre = new(0, 0, 11f);

    /// <summary>Where the camera is after <paramref name="seconds"/> of circling (the bare loop follows it too).</summary>
    public static Vector3 EyeAt(float seconds)
    {
        // A quarter radian per second makes a full circle in about 25 seconds.
        float a = seconds * 0.25f;
        // At 0 seconds the eye is at (0, 14, -15). The radius of 26 exceeds the reach of the
        // field's corners, about 21, so the camera stays outside the cubes.
        return Centre + new Vector3(MathF.Sin(a) * 26f, 14f, -MathF.Cos(a) * 26f);
    }

    public static void Build(Scene scene)
    {
        var sky = new Material("Fog");
        sky.SetColor(RenderSettings.SkyBottomProperty, Color.FromHex("#FFD6C9"));
        sky.SetColor(RenderSettings.SkyTopProperty, Color.FromHex("#7EC8F8"));
        RenderSettings.Skybox = sky;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        camGo.AddComponent<Orbit>();
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        var mats = new Material[Colors.Length];
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Cube" + i, Color.FromHex(Colors[i]));
        for (int i = 0; i < CubeCount; i++)
        {
            var go = new GameObject("Cube" + i);
            go.Transform.Position = CubePosition(i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            // 25 columns leave a remainder of 1 over 8 colours, so each row starts one colour
            // later than the row before.
            r.Material = mats[i % mats.Length];
        }
        for (int i = 0; i < LabelCount; i++)
        {
            var go = new GameObject("Label" + i);
            go.Transform.Position = CubePosition(i * 20) + new Vector3(0, 1.1f, 0);
            var t = go.AddComponent<WorldText>();
            t.Text = "×" + (i + 1);
            t.FontSize = 0.6f;
            t.Billboard = true;
        }

        var canvasGo = new GameObject("Canvas", null, true);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var bg = new GameObject("Backdrop", canvasGo.Transform, true);
        ((RectTransform)bg.Transform).Stretch();
        // Nearly transparent but stretched over the canvas, so it adds a blended layer across the
        // whole screen.
        var bgImage = bg.AddComponent<Image>();
        bgImage.Color = new Color(1, 1, 1, 0.08f);
        for (int i = 0; i < UiTextCount; i++)
        {
            var go = new GameObject("Text" + i, canvasGo.Transform, true);
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            // Rows are 92 apart and 86 high, leaving 6 between them; the last is at -1808.
            rt.AnchoredPosition = new Vector2(0, -60 - i * 92);
            rt.SizeDelta = new Vector2(1000, 86);
            var l = go.AddComponent<Label>();
            l.Text = $"Row {i + 1}: <color=#FFB703>{(i + 1) * 125}</color> <sprite index=0>";
            l.FontSize = 52;
            l.Color = Color.White;
            l.OutlineWidth = 3;
        }
    }

    /// <summary>Circles the camera around the field.</summary>
    private sealed class Orbit : Behaviour
    {
        protected override void Update()
        {
            // The position comes from total time, not frame steps, so the path is the same at any
            // frame rate. It must be set before LookAt, which aims from the current position.
            Transform.Position = EyeAt(Time.GameTime);
            Transform.LookAt(Centre);
        }
    }
}
