/*
 * Sets up a headless host and a root canvas, and offers helpers that hang rectangles and buttons
 * below it. The constructor creates the host before the canvas, and disposing the fixture disposes
 * the host, so a test should hold it in a using.
 */
using System.Numerics;
using Korvo.Engine.Interface;

namespace Korvo.Engine.Tests.Interface;

/// <summary>A headless world with one root canvas (scaler, hit tester) at a chosen screen size.</summary>
public sealed class UiFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }

    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        Canvas = MakeCanvas("Canvas", 0);
    }

    public Canvas MakeCanvas(string name, int sortOrder, bool hitTester = true)
    {
        var go = new GameObject(name, null, rect: true);
        go.AddComponent<CanvasScaler>();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        if (hitTester) go.AddComponent<PointerHitTester>();
        return c;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        // The rect flag gives the object a RectTransform, which the cast on the next line relies
        // on.
        var go = new GameObject(name, parent, rect: true);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public Button MakeButton(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = Rect(name, parent, size, anchoredPosition);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Sends a screen position to the host, not a click to the object, so the tap depends on the
    /// current layout.
    /// </summary>
    public void Tap(RectTransform rt) => Host.Tap(rt.ScreenCenter);

    public void Dispose() => Host.Dispose();
}
