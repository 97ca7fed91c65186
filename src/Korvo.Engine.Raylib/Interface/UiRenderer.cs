/*
 * Turns the event system's laid-out items into window-space quads and triangles sent straight to
 * rlgl, while text goes to the text renderer. Draw first stores the scale and screen height that
 * placement and clipping read, then paints the letterbox bars and the items in list order, so
 * later items cover earlier ones. Image methods store the current texture id in a field before
 * they emit geometry, because Quad and Radial bind from that field. The scissor state is also kept
 * between items, so that neighbours with the same clip share it. After Unload, Draw does nothing.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Korvo.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using UiImage = Korvo.Engine.Interface.Image;

namespace Korvo.Engine.Raylib.Interface;

/// <summary>
/// Draws the UI model over the 3D pass: the event system's draw list (canvases by sort order, then
/// hierarchy), with sprites from the painted atlas or registered textures, tint, 9-slicing, horizontal,
/// vertical and radial fills, raw images (render textures), texts through <see cref="TextRenderer"/>,
/// input carets, rect-mask clipping and letterbox bars. Engine pixels (y up) are flipped to the
/// window's y-down pixels here and nowhere else.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextRenderer _text;
    /// <summary>
    /// Textures by sprite texture name. Registering a name again replaces the entry without
    /// unloading the old texture, and Unload frees only the atlas, so registered textures stay the
    /// caller's to release.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new();
    private Texture2D _atlas;
    private bool _unloaded;
    /// <summary>
    /// Window pixels per engine pixel, and the screen height in engine pixels. Draw sets both, so
    /// ToScreen and SetClip give correct results only during a Draw call.
    /// </summary>
    private float _k = 1f, _screenH;
    private bool _scissor;
    /// <summary>
    /// Id that Quad and Radial bind. It has to be set before either is called.
    /// </summary>
    private uint _texture;
    /// <summary>
    /// Clip of the open scissor, in engine pixels; it means something only while _scissor is true.
    /// </summary>
    private Rect _scissorRect;

    /// <summary>Colour of the bars beside a letterboxed canvas.</summary>
    public Korvo.Engine.Color LetterboxColor { get; set; } = new(0.07f, 0.08f, 0.11f);

    /// <summary>Needs an open window (it paints and uploads the atlas).</summary>
    public UiRenderer(TextRenderer text)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _atlas = UiAtlas.Create();
        // Registers the atlas under its own name, so sprites that name it resolve through the same
        // lookup as the others.
        _textures[UiSprites.AtlasTexture] = _atlas;
    }

    /// <summary>Makes a texture available to sprites that name it.</summary>
    public void RegisterTexture(string name, Texture2D texture) => _textures[name] = texture;

    /// <summary>
    /// Takes the window's size in pixels, which may differ from the engine's Screen size. Does
    /// nothing after Unload or in a world without an event system.
    /// </summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (_unloaded) return;
        var es = world.GetSystem<EventSystem>();
        if (es is null) return;
        var layout = es.Layout;
        // Has to come before Layers and Items are read, so that they reflect a built layout.
        layout.EnsureBuilt();
        // A window 1920 wide over a Screen.Width of 1280 gives 1.5. The same factor scales y, so
        // both sizes are expected to have the same aspect ratio. A zero width falls back to 1
        // instead of dividing by zero.
        _k = Screen.Width > 0 ? screenWidth / (float)Screen.Width : 1f;
        _screenH = Screen.Height;

        // rlgl queues geometry but changes state at once, so what is pending must be flushed
        // before culling and depth testing are switched off.
        Rlgl.DrawRenderBatchActive();
        // Flipping y, mirrored transforms and counter-clockwise fills can reverse the winding, and
        // culling would drop those shapes.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Drawn before the items, so the bars never cover UI that reaches into them.
        DrawLetterbox(layout, screenWidth, screenHeight);
        var items = layout.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(item);
            // A graphic that throws is logged and skipped, so the rest of the UI still appears.
            // Graphics of other types than these three draw nothing.
            try
            {
                switch (item.Graphic)
                {
                    case UiImage image: DrawImage(image, item.Alpha); break;
                    case RawImage raw: DrawRaw(raw, item.Alpha); break;
                    case Label label: DrawLabel(label, item.Alpha); break;
                }
            }
            catch (Exception ex) { Log.Error($"Drawing {item.Graphic} failed: {ex.Message}"); }
        }
        // The last clipped item leaves its scissor open; without this it would also clip whatever
        // is drawn next.
        if (_scissor) { RL.EndScissorMode(); _scissor = false; }
        // Flushes the UI while culling is still off, then turns it back on. The depth test stays
        // off, which is raylib's usual state for 2D drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Must run while the window is still open. A second call does nothing, so the atlas is freed
    /// once.
    /// </summary>
    public void Unload()
    {
        if (_unloaded) return;
        _unloaded = true;
        RL.UnloadTexture(_atlas);
        _textures.Clear();
    }

    // ------------------------------------------------------------------ placement

    private Vector2 ToScreen(in Matrix4x4 m, float x, float y)
    {
        // With _k = 1.5 and _screenH = 720, the world point (100, 700) ends at (150, 30). Depth is
        // dropped.
        var w = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(w.X * _k, (_screenH - w.Y) * _k);
    }

    /// <summary>
    /// Multiplies the graphic's own colour by its transition tint, then scales only the alpha by
    /// the item's alpha.
    /// </summary>
    private static Korvo.Engine.Color Tint(Graphic g, float alpha)
    {
        var c = g.Color * g.TransitionTint;
        return c.WithAlpha(c.A * alpha);
    }

    private void SetClip(in UiDrawItem item)
    {
        if (!item.HasClip)
        {
            if (_scissor) { RL.EndScissorMode(); _scissor = false; }
            return;
        }
        // Opening and closing a scissor flushes raylib's batch, so an unchanged clip is left open.
        if (_scissor && _scissorRect == item.Clip) return;
        if (_scissor) RL.EndScissorMode();
        var c = item.Clip;
        // The clip is scaled but not flipped, so it must already be measured from the top of the
        // screen. The corner rounds down and the size rounds up: at 1.5, X = 3 and Width = 5 give
        // 4 and 8.
        RL.BeginScissorMode((int)MathF.Floor(c.X * _k), (int)MathF.Floor(c.Y * _k), (int)MathF.Ceiling(c.Width * _k), (int)MathF.Ceiling(c.Height * _k));
        _scissor = true;
        _scissorRect = c;
    }

    /// <summary>
    /// The first root canvas with an enabled letterboxing scaler decides, and later ones are not
    /// looked at.
    /// </summary>
    private void DrawLetterbox(UiLayout layout, int sw, int sh)
    {
        for (int i = 0; i < layout.Layers.Count; i++)
        {
            var canvas = layout.Layers[i];
            if (!canvas.IsRootCanvas) continue;
            var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
            if (scaler is not { Enabled: true, Letterbox: true }) continue;
            var vp = scaler.Viewport; // y up
            // The canvas fills the whole screen, so there is nothing to cover.
            if (vp.Width >= Screen.Width && vp.Height >= Screen.Height) return;
            var color = TextRenderer.ToRl(LetterboxColor);
            // Example at scale 1: on a 1600 wide screen, a viewport 1200 wide at X = 200 gives
            // left = 200 and right = 1400, so two side bars of 200 pixels.
            int left = (int)MathF.Round(vp.X * _k), right = (int)MathF.Round(vp.XMax * _k);
            int top = (int)MathF.Round((Screen.Height - vp.YMax) * _k), bottom = (int)MathF.Round((Screen.Height - vp.Y) * _k);
            if (left > 0) RL.DrawRectangle(0, 0, left, sh, color);
            if (right < sw) RL.DrawRectangle(right, 0, sw - right, sh, color);
            // The top and bottom bars span only the gap between the side bars. Overlapping corners
            // would blend twice if the bar colour were translucent.
            if (top > 0) RL.DrawRectangle(left, 0, right - left, top, color);
            if (bottom < sh) RL.DrawRectangle(left, bottom, right - left, sh - bottom, color);
            return;
        }
    }

    // ------------------------------------------------------------------ images

    private bool TryTexture(Sprite? sprite, out Texture2D tex, out Rect region, out bool flipped)
    {
        // Set to true for render textures, whose rows are stored bottom first, so the caller knows
        // to mirror v.
        flipped = false;
        if (sprite is null)
        {
            tex = _atlas;
            // No sprite means a plain tinted rectangle. The inset keeps filtering at the edges
            // away from neighbouring sprites in the atlas.
            region = Inset(UiSprites.White.Region, 2);
            return true;
        }
        region = sprite.Region;
        if (sprite.Texture is RenderTexture rt)
        {
            flipped = true;
            return RenderTargets.TryGetTexture(rt, out tex);
        }
        // A texture set directly on the sprite wins over a lookup by name.
        if (sprite.Texture is Texture2D t) { tex = t; return true; }
        if (sprite.TextureName is { } name && _textures.TryGetValue(name, out tex)) return true;
        tex = default;
        return false;
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    private void DrawImage(UiImage image, float alpha)
    {
        var color = Tint(image, alpha);
        // The threshold is about half of one 8-bit step (0.5 / 255 is roughly 0.00196), so what is
        // skipped would not be visible.
        if (color.A <= 0.002f) return;
        if (!TryTexture(image.Sprite, out var tex, out var region, out bool flipped))
        {
            // A sprite with an unregistered texture name comes here, and is drawn from the atlas's
            // white region instead of being left out.
            tex = _atlas;
            region = Inset(UiSprites.White.Region, 2);
        }
        var rt = image.RectTransform;
        var m = rt.LocalToWorldMatrix;
        var rc = TextRenderer.ToRl(color);
        var rect = image.DrawRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        // Half a texel in from the region's edge keeps bilinear filtering off the neighbours in the atlas.
        float u0 = (region.X + 0.5f) / tex.Width, u1 = (region.XMax - 0.5f) / tex.Width;
        float vTop = (region.Y + 0.5f) / tex.Height, vBottom = (region.YMax - 0.5f) / tex.Height;
        if (flipped) (vTop, vBottom) = (1 - vTop, 1 - vBottom);

        // Begin only reports the id to DrawStats. The binding happens in Quad and Radial, from the
        // field set on the next line.
        Begin(tex);
        _texture = tex.Id;
        // The order of cases matters: radial fills are tested before bordered ones, so a bordered
        // sprite with a radial fill is stretched, not sliced. A Sliced image without a border
        // falls to the default and becomes one stretched quad.
        switch (image.Type)
        {
            case ImageType.Sliced when image.Sprite is { HasBorder: true }:
                Sliced(image, tex, region, rect, m, rc, flipped);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                Radial(image, rect, m, rc, u0, u1, vTop, vBottom);
                break;
            case ImageType.Filled when image.Sprite is { HasBorder: true }:
                // A bordered sprite fills as a shorter 9-slice, so a pill-shaped bar keeps round ends.
                var part = FilledPart(image, rect);
                if (part.Width > 0 && part.Height > 0) Sliced(image, tex, region, part, m, rc, flipped);
                break;
            case ImageType.Filled:
                Linear(image, rect, m, rc, u0, u1, vTop, vBottom);
                break;
            default:
                Quad(m, rect.X, rect.Y, rect.XMax, rect.YMax, u0, vTop, u1, vBottom, rc);
                break;
        }
        Rlgl.SetTexture(0);
    }

    private void Begin(Texture2D tex) => DrawStats.UseTexture(tex.Id);

    /// <summary>A textured quad over local x0..x1, y0..y1 (y up); v0 is the texture row at the top edge.</summary>
    private void Quad(in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RColor c)
    {
        // Each corner is transformed on its own, so rotated and scaled rectangles come out right.
        // The vertices must go around the outline (top left, bottom left, bottom right, top
        // right), or the quad would fold over itself.
        var tl = ToScreen(m, x0, y1); var bl = ToScreen(m, x0, y0);
        var br = ToScreen(m, x1, y0); var tr = ToScreen(m, x1, y1);
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_texture); // a change of primitive mode inside the batch resets the texture
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    private void Sliced(UiImage image, Texture2D tex, Rect region, Rect r, in Matrix4x4 m, RColor c, bool flipped)
    {
        var b = image.BorderInUnits; // left, bottom, right, top
        // Shrinks both borders by one factor when they do not fit. Borders of 24 + 24 in a width
        // of 30 give 30 / 48 = 0.625, so each becomes 15 and the middle column vanishes.
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { r.X, r.X + b.X * sx, r.XMax - b.Z * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b.Y * sy, r.YMax - b.W * sy, r.YMax };
        // These are the borders in texture pixels, while b holds them in local units, so corners
        // can be drawn at another size than they have in the texture. Both callers check HasBorder
        // first, so the sprite is not null here.
        var tb = image.Sprite!.Border;
        float W = tex.Width, H = tex.Height;
        // The outer edges move in by half a texel against bleeding, but the inner cuts sit exactly
        // on the border lines so that neighbouring cells meet.
        Span<float> us = stackalloc float[] { (region.X + 0.5f) / W, (region.X + tb.X) / W, (region.XMax - tb.Z) / W, (region.XMax - 0.5f) / W };
        // Texture rows for ys (bottom edge first): the texture's y runs down.
        Span<float> vs = stackalloc float[] { (region.YMax - 0.5f) / H, (region.YMax - tb.Y) / H, (region.Y + tb.W) / H, (region.Y + 0.5f) / H };
        if (flipped) for (int i = 0; i < 4; i++) vs[i] = 1 - vs[i];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Leaves out the middle cell, so the image becomes a hollow frame.
                if (i == 1 && j == 1 && !image.FillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                // ys and vs both run from bottom to top, so the top edge of row j takes vs[j + 1]
                // and its bottom edge vs[j].
                Quad(m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], c);
            }
    }

    /// <summary>
    /// Shrinks the rectangle towards the side it fills from: FillOrigin 1 means the top or the
    /// right, other values the bottom or the left. A width of 200 at 0.25 with origin 1 keeps the
    /// rightmost 50.
    /// </summary>
    private static Rect FilledPart(UiImage image, Rect r)
    {
        float a = image.FillAmount;
        if (image.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * a;
            return image.FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
        }
        float w = r.Width * a;
        return image.FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
    }

    private void Linear(UiImage image, Rect r, in Matrix4x4 m, RColor c, float u0, float u1, float vTop, float vBottom)
    {
        // Crops the texture by the same share as the rectangle, so the image is uncovered and not
        // squashed. At 0.25 from the left, x1 stops a quarter of the way across and fu1 a quarter
        // of the way from u0 to u1.
        float a = image.FillAmount;
        if (a <= 0) return;
        float x0 = r.X, x1 = r.XMax, y0 = r.Y, y1 = r.YMax;
        float fu0 = u0, fu1 = u1, fvTop = vTop, fvBottom = vBottom;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            if (image.FillOrigin == 1) { x0 = x1 - r.Width * a; fu0 = u1 - (u1 - u0) * a; }
            else { x1 = x0 + r.Width * a; fu1 = u0 + (u1 - u0) * a; }
        }
        else
        {
            // Interpolating between vTop and vBottom, with no assumption about which is larger,
            // also works for flipped render textures.
            if (image.FillOrigin == 1) { y0 = y1 - r.Height * a; fvBottom = vTop + (vBottom - vTop) * a; }
            else { y1 = y0 + r.Height * a; fvTop = vBottom - (vBottom - vTop) * a; }
        }
        Quad(m, x0, y0, x1, y1, fu0, fvTop, fu1, fvBottom, c);
    }

    private void Radial(UiImage image, Rect r, in Matrix4x4 m, RColor c, float u0, float u1, float vTop, float vBottom)
    {
        // Builds a fan of triangles from the centre to points on the rectangle's edge. A square
        // filled clockwise from the top by 0.5 gets points at 0, 45, 135 and 180 degrees, so three
        // triangles.
        float a = image.FillAmount;
        if (a <= 0) return;
        var center = r.Center;
        float hw = r.Width / 2, hh = r.Height / 2;
        // The mask wraps the origin into 0..3, quarter turns clockwise from up: top, right,
        // bottom, left.
        float start = (image.FillOrigin & 3) * MathF.PI / 2;
        float sweep = a * MathF.Tau;
        float dir = image.FillClockwise ? 1 : -1;
        // Boundary points: the start, every rectangle corner inside the sweep, the end.
        Span<float> rel = stackalloc float[6];
        int count = 0;
        rel[count++] = 0;
        // Angle of the top right corner from straight up: 45 degrees for a square, about 63 for a
        // rectangle twice as wide as it is high. The other three follow clockwise by symmetry.
        float ca = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[] { ca, MathF.PI - ca, MathF.PI + ca, MathF.Tau - ca };
        Span<float> between = stackalloc float[4];
        int nb = 0;
        for (int i = 0; i < 4; i++)
        {
            float d = dir > 0 ? corners[i] - start : start - corners[i];
            // The second modulo brings negative differences into 0..Tau: a corner at 45 degrees
            // seen from a start at 90 is -45, which becomes 315.
            d = ((d % MathF.Tau) + MathF.Tau) % MathF.Tau;
            // Drops a corner that coincides with the start, which would give an empty triangle,
            // and those the sweep does not reach.
            if (d > 1e-4f && d < sweep) between[nb++] = d;
        }
        // Corners are listed clockwise from the top, which is not the sweep's order for other
        // origins or for counter-clockwise fills. Unsorted points would make the triangles
        // overlap.
        between[..nb].Sort();
        for (int i = 0; i < nb; i++) rel[count++] = between[i];
        rel[count++] = sweep;

        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(center, hw, hh, start + dir * rel[0]);
        for (int i = 1; i < count; i++)
        {
            var next = Edge(center, hw, hh, start + dir * rel[i]);
            Vertex(m, r, center, u0, u1, vTop, vBottom);
            Vertex(m, r, prev, u0, u1, vTop, vBottom);
            Vertex(m, r, next, u0, u1, vTop, vBottom);
            prev = next;
        }
        Rlgl.End();
    }

    // The rectangle's boundary in the direction of angle (clockwise from up).
    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        // Distance along the ray to the vertical sides, and below to the horizontal ones; the
        // nearer hit is on the boundary. With hw = 100, hh = 50 and 45 degrees these are about 141
        // and 71, so the point is (50, 50) from the centre. MaxValue stands in when the ray runs
        // parallel to a pair of sides.
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private void Vertex(in Matrix4x4 m, Rect r, Vector2 local, float u0, float u1, float vTop, float vBottom)
    {
        // Texture coordinates come from the point's place in the full rectangle, with fy counted
        // from the top, so the fill uncovers a fixed picture.
        float fx = r.Width > 0 ? (local.X - r.X) / r.Width : 0;
        float fy = r.Height > 0 ? (r.YMax - local.Y) / r.Height : 0;
        Rlgl.TexCoord2f(u0 + (u1 - u0) * fx, vTop + (vBottom - vTop) * fy);
        var s = ToScreen(m, local.X, local.Y);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    // ------------------------------------------------------------------ raw images and texts

    private void DrawRaw(RawImage raw, float alpha)
    {
        var color = Tint(raw, alpha);
        if (color.A <= 0.002f) return;
        Texture2D tex;
        bool flipped = false;
        if (raw.Texture is RenderTexture rt)
        {
            // A render texture that has no GPU texture to offer is skipped for this frame.
            if (!RenderTargets.TryGetTexture(rt, out tex)) return;
            flipped = true; // render targets are stored bottom row first
        }
        else if (raw.Texture is Texture2D t) tex = t;
        else if (raw.Texture is string name && _textures.TryGetValue(name, out var named)) tex = named;
        else { tex = _atlas; }
        var uv = raw.UvRect;
        float u0 = uv.X, u1 = uv.XMax, v0 = uv.Y, v1 = uv.YMax;
        // With no texture set, the white region replaces UvRect, giving a plain tinted rectangle.
        if (raw.Texture is null) { var w = Inset(UiSprites.White.Region, 2); u0 = w.X / tex.Width; u1 = w.XMax / tex.Width; v0 = w.Y / tex.Height; v1 = w.YMax / tex.Height; }
        if (flipped) (v0, v1) = (1 - v0, 1 - v1);
        var r = raw.RectTransform.Rect;
        Begin(tex);
        _texture = tex.Id;
        Quad(raw.RectTransform.LocalToWorldMatrix, r.X, r.Y, r.XMax, r.YMax, u0, v0, u1, v1, TextRenderer.ToRl(color));
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(Label label, float alpha)
    {
        var color = Tint(label, alpha);
        // The caret is drawn on its own terms, so an input field that is empty or has transparent
        // text still shows it.
        bool caret = label.CaretIndex >= 0 && label.CaretVisible;
        if (color.A <= 0.002f && !caret) return;
        if (label.Text.Length == 0 && !caret) return;
        var rt = label.RectTransform;
        var m = rt.LocalToWorldMatrix;
        var r = rt.Rect;
        var origin = ToScreen(m, r.X, r.YMax);
        // Length of the transformed x axis, in window pixels per local unit. The text renderer
        // gets just this scale and the top left corner, so the matrix's rotation does not reach
        // the glyphs.
        float scale = Vector3.TransformNormal(Vector3.UnitX, m).Length() * _k;
        if (scale <= 1e-4f) return;
        var layout = label.GetLayout();
        if (caret)
        {
            var p = label.GetCaretPosition(label.CaretIndex);
            // Falls back to the label's own size when the layout reports none, so the caret keeps
            // a height.
            float size = layout.FontSize > 0 ? layout.FontSize : label.FontSize;
            float lh = TextMetrics.Measurer.LineHeight(size);
            var cc = label.CaretColor;
            // Caret in layout space (y down from the label's top left) → label local space (y up).
            float x0 = r.X + p.X + size * 0.04f, x1 = x0 + MathF.Max(4f, size * 0.1f);
            float yTop = r.YMax - p.Y - lh * 0.12f, yBottom = r.YMax - p.Y - lh * 0.88f;
            Begin(_atlas);
            _texture = _atlas.Id;
            var a = ToScreen(m, x0, yTop);
            var b = ToScreen(m, x1, yBottom);
            DrawStats.BreakBatch();
            // The two corners can come out in either order once the matrix is applied, so Min and
            // Abs rebuild a rectangle with a positive size.
            RL.DrawRectangleRec(new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)),
                TextRenderer.ToRl(cc.WithAlpha(cc.A * alpha)));
        }
        if (label.Text.Length > 0 && color.A > 0.002f)
        {
            var effect = TextEffect.None;
            // An outline takes precedence, so a label with both an outline and a shadow shows only
            // the outline. Effect sizes are scaled to window pixels here, and the shadow's y is
            // negated because labels count y upwards and the window downwards.
            if (label.OutlineWidth > 0)
                effect = TextEffect.Outline(label.OutlineColor.WithAlpha(label.OutlineColor.A * alpha), label.OutlineWidth * scale);
            else if (label.ShadowOffset != Vector2.Zero)
                effect = TextEffect.Shadow(label.ShadowColor.WithAlpha(label.ShadowColor.A * alpha), new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale);
            _text.DrawLayout(layout, label.Text, origin, scale, color, effect);
        }
    }
}
