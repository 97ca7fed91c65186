/*
 * Turns a world's registered cameras, renderers, emitters, lights and texts into GPU draws. For
 * each camera it gathers items into shared parallel arrays, sorts sections of them, uploads the
 * instances to one buffer in sorted order, then draws each section as runs of equal mesh and
 * submesh. The arrays, the instance buffer and the camera list are reused from camera to camera,
 * so only one camera can be in progress at a time. In a frame RenderOffscreen goes first, since it
 * prepares label pictures and render targets; RenderScreen follows and advances the frame counter
 * that decides when unused meshes leave the GPU.
 */
using System.Numerics;
using Korvo.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Korvo.Engine.Rendering.Camera;
using Material = Korvo.Engine.Rendering.Material;

namespace Korvo.Engine.Raylib;

/// <summary>
/// Draws the render model of a world, camera by camera: sky, opaque meshes instanced per mesh and
/// submesh (material colours travel per instance, so one draw serves every material), contact
/// shadows, world texts, transparent meshes back to front, particles as camera-facing quads.
/// The engine's left-handed space is kept as is: the view looks along +z and the projection maps
/// it straight to OpenGL's clip space, so nothing is mirrored and +x stays on the right.
/// </summary>
public sealed unsafe class SceneRenderer
{
    /// <summary>
    /// Written to the z of each instance's Params, so meshes, shadows and particles can go through
    /// the same shader and differ only in instance data.
    /// </summary>
    private const int ModeLit = 0, ModeShadow = 1, ModeSoftParticle = 2, ModeSquareParticle = 3;

    private readonly TextRenderer _text;
    private readonly WorldLabelCache _labels;
    private readonly LitShader _plainShader, _spotShader;
    private LitShader _shader; // of the current camera
    /// <summary>
    /// Keyed by object identity: two MeshData objects with equal contents still get a GPU mesh
    /// each. GetMesh replaces an entry when the mesh's version has moved on.
    /// </summary>
    private readonly Dictionary<MeshData, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _evict = new();
    private readonly Material _fallback = new("Fallback", Color.White);
    private readonly List<Camera> _cameras = new();
    private readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private GpuMesh? _plane, _quad;
    private uint _instanceVbo;
    private int _instanceCapacity;
    /// <summary>
    /// Counts RenderScreen calls only. Add stamps it on each mesh used, and EvictUnusedMeshes
    /// compares against that stamp.
    /// </summary>
    private int _frame;
    private int _pixelHeight = 1; // of the current target, for the sky colour behind each fragment

    // Draw items of the current camera; sorted through parallel key and index arrays.
    private GpuMesh[] _itemMesh = new GpuMesh[1024];
    private int[] _itemSub = new int[1024];
    private InstanceData[] _itemData = new InstanceData[1024];
    private long[] _keys = new long[1024];
    /// <summary>
    /// Maps a sorted position to an item index. Sorting permutes only this array and the keys,
    /// while mesh, submesh and instance data stay where Add put them, so reads after a sort must go
    /// through it.
    /// </summary>
    private int[] _order = new int[1024];
    private InstanceData[] _upload = new InstanceData[1024];
    private int _count;

    /// <summary>The pictures world texts are drawn from.</summary>
    internal WorldLabelCache Labels => _labels;

    /// <summary>Items of the last frame's screen cameras (for tests and the benchmark).</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>
    /// Creates GPU resources straight away, so the window and its graphics context must already
    /// exist. The starting shader is only a non-null default; RenderCamera picks one before
    /// drawing.
    /// </summary>
    public SceneRenderer(TextRenderer text)
    {
        _text = text;
        _labels = new WorldLabelCache(text);
        _labels.CreateFirstPage();
        _plainShader = new LitShader(spotLight: false);
        _spotShader = new LitShader(spotLight: true);
        _shader = _plainShader;
        EnsureInstanceBuffer(4096);
    }

    /// <summary>Cameras that draw into textures, and the pictures of new world texts. Call before <c>BeginDrawing</c>.</summary>
    public void RenderOffscreen(World world)
    {
        var reg = RenderRegistry.For(world);
        // Comes before the camera loop, so that offscreen cameras can already draw texts from
        // their cached pictures.
        _labels.Prepare(reg);
        FrameProfile.Mark("labels");
        CollectCameras(reg, offscreen: true);
        foreach (var cam in _cameras)
        {
            var target = RenderTargets.Acquire(cam.TargetTexture!);
            // A released texture has no target; its camera is skipped and the others still draw.
            if (target is null) continue;
            RL.BeginTextureMode(target.Value);
            // Must be set before RenderCamera, which hands it to the shader through Lighting.
            _pixelHeight = cam.TargetTexture!.Height;
            RenderCamera(reg, cam, cam.TargetTexture.Width, cam.TargetTexture.Height);
            RL.EndTextureMode();
            DrawStats.BreakBatch();
            if (FrameProfile.Enabled) FrameProfile.Mark($"rt:{cam.GameObject.Name}");
        }
        // Drops the references, so the reused list does not keep cameras alive between frames.
        _cameras.Clear();
    }

    /// <summary>
    /// Screen cameras in ascending depth; the sky alone when there is none. Call inside
    /// <c>BeginDrawing</c>; the size is the window's in screen units (as the 2D overlay uses).
    /// </summary>
    public void RenderScreen(World world, int width, int height)
    {
        _frame++;
        var reg = RenderRegistry.For(world);
        CollectCameras(reg, offscreen: false);
        LastInstanceCount = 0;
        // Taken from the framebuffer and not from the height argument, because the two can differ
        // on a high-density display. At least 1, even while the window has no area.
        _pixelHeight = Math.Max(1, Rlgl.GetFramebufferHeight());
        if (_cameras.Count == 0) DrawSky(width, height);
        foreach (var cam in _cameras) RenderCamera(reg, cam, width, height);
        _cameras.Clear();
        // With a check each 300 frames and a limit of 600, an idle mesh is dropped 601 to 900
        // frames after its last use.
        if (_frame % 300 == 0) EvictUnusedMeshes();
    }

    /// <summary>
    /// Splits the cameras by whether they have a target texture, so each belongs to exactly one of
    /// the two render calls. The sort is not stable: cameras of equal depth have no guaranteed
    /// order.
    /// </summary>
    private void CollectCameras(RenderRegistry reg, bool offscreen)
    {
        _cameras.Clear();
        var cams = reg.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            bool hasTarget = c.TargetTexture is not null;
            if (hasTarget == offscreen) _cameras.Add(c);
        }
        if (_cameras.Count > 1) _cameras.Sort(_byDepth);
    }

    /// <summary>
    /// Draws one camera into whatever target is bound. It expects depth writes to be on at entry,
    /// since clearing depth depends on them, and leaves them on and the depth test off at exit,
    /// ready for the next camera or the 2D overlay.
    /// </summary>
    private void RenderCamera(RenderRegistry reg, Camera cam, int width, int height)
    {
        switch (cam.ClearFlags)
        {
            // The gradient itself waits for the opaque pass, to fill only what no mesh covers.
            case CameraClearFlags.Skybox: RL.ClearBackground(TextRenderer.ToRl(RenderSettings.SkyBottom.WithAlpha(1))); DrawStats.BreakBatch(); break;
            case CameraClearFlags.SolidColor: RL.ClearBackground(TextRenderer.ToRl(cam.BackgroundColor)); DrawStats.BreakBatch(); break;
            // Keeps the colours already drawn. Pending batched quads are submitted first, so that
            // they are still tested against the old depth.
            case CameraClearFlags.Depth: Rlgl.DrawRenderBatchActive(); GlNative.ClearDepth(); DrawStats.BreakBatch(); break;
        }
        FrameProfile.Mark("clear");
        var view = cam.ViewMatrix;
        var proj = Camera.Perspective(cam.FieldOfView, (float)width / Math.Max(1, height), cam.Near, cam.Far);
        var viewProj = view * proj;
        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;

        // The sections lie one after another in the shared arrays, and each end index is the start
        // of the next. With 10 opaque items, 3 shadows and 2 transparent ones, the ends are 10, 13
        // and 15. The gather order therefore has to match the DrawRuns calls below.
        _count = 0;
        int opaqueEnd, shadowEnd, transparentEnd, particleEnd, additiveEnd;
        var frustum = new Frustum(view, cam.FieldOfView, (float)width / Math.Max(1, height), cam.Near, cam.Far, height);
        GatherMeshes(reg, cam, view, frustum, transparent: false);
        GatherParticles(reg, cam, camRot, additive: false, solid: true);
        SortRange(0, _count, byDepth: false, view);
        opaqueEnd = _count;
        // Needs no sort: the shadows all use the plane mesh, and Add leaves them in sequence, so
        // they form a single run.
        GatherShadows(reg, cam);
        shadowEnd = _count;
        GatherMeshes(reg, cam, view, frustum, transparent: true);
        SortRange(shadowEnd, _count - shadowEnd, byDepth: true, view);
        transparentEnd = _count;
        GatherParticles(reg, cam, camRot, additive: false, solid: false);
        particleEnd = _count;
        // Kept apart from the other particles because the blend mode changes for them. Adding
        // light gives the same sum in any order, so they are not sorted.
        GatherParticles(reg, cam, camRot, additive: true, solid: false);
        additiveEnd = _count;
        if (cam.TargetTexture is null) LastInstanceCount += _count;

        // Submits pending 2D quads before shader, depth and culling state change, as they would
        // otherwise be drawn with the new state.
        Rlgl.DrawRenderBatchActive();
        DrawStats.BreakBatch();
        Upload();
        FrameProfile.Mark("gather");
        var lighting = Lighting(reg, camPos, _pixelHeight);
        // Lighting sets W to 1 only when it found a spot light, so scenes without one use the
        // plain shader.
        _shader = lighting.SpotParams.W > 0.5f ? _spotShader : _plainShader;
        Rlgl.EnableShader(_shader.Id);
        _shader.SetViewProjection(viewProj);
        _shader.SetFrame(lighting);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawRuns(0, opaqueEnd);
        FrameProfile.Mark("opaque", flushBatch: false);
        // Depth writes stay off for the remaining passes: shadows, sky, texts and blended items do
        // not hide one another through the depth buffer.
        Rlgl.DisableDepthMask();
        if (cam.ClearFlags == CameraClearFlags.Skybox)
        {
            // The sky goes through the 2D batch, which brings its own shader and vertex array, so
            // the mesh shader is unbound here and bound again after it.
            Rlgl.DisableShader();
            Rlgl.DisableVertexArray();
            DrawSkyBehind(width, height);
            Rlgl.EnableShader(_shader.Id);
            FrameProfile.Mark("sky");
        }
        DrawRuns(opaqueEnd, shadowEnd);
        Rlgl.DisableShader();
        FrameProfile.Mark("shadows");

        DrawWorldTexts(reg, cam, view, proj, camRot, depthTested: true);
        FrameProfile.Mark("texts");

        // The text pass used the batch and its shader, so the mesh shader and the depth state are
        // set up afresh before blended geometry.
        Rlgl.EnableShader(_shader.Id);
        _shader.SetViewProjection(viewProj);
        _shader.SetFrame(lighting);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawRuns(shadowEnd, transparentEnd);
        FrameProfile.Mark("transparent", flushBatch: false);
        // Blended particles are drawn from both sides, whichever way their quads wind.
        Rlgl.DisableBackfaceCulling();
        DrawRuns(transparentEnd, particleEnd);
        if (additiveEnd > particleEnd)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            DrawRuns(particleEnd, additiveEnd);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();

        FrameProfile.Mark("particles");
        DrawWorldTexts(reg, cam, view, proj, camRot, depthTested: false);
        FrameProfile.Mark("overlay texts");
        // Depth writes must be back on before the next clear, because OpenGL leaves the depth
        // buffer untouched by a clear while the depth mask is off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    // ------------------------------------------------------------------ gathering

    private void GatherMeshes(RenderRegistry reg, Camera cam, Matrix4x4 view, in Frustum frustum, bool transparent)
    {
        var list = reg.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (!r.Visible || mesh is null || mesh.VertexCount == 0 || (cam.CullingMask & r.LayerMask) == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!frustum.SphereVisible(world, mesh, out float pixelRadius)) continue;
            // The switch happens before submeshes and materials are read, so slots are looked up
            // by the low-detail mesh's own submesh indices.
            if (mesh.LowDetail is { VertexCount: > 0 } low && pixelRadius < mesh.LowDetailBelowPixels) mesh = low;
            GpuMesh? gpu = null;
            int subs = mesh.SubMeshCount;
            for (int s = 0; s < subs; s++)
            {
                var mat = r.GetMaterialForSlot(s) ?? _fallback;
                var color = mat.Color;
                bool isTransparent = mat.Transparent || color.A < 0.999f;
                // Each submesh is taken by exactly one of the two mesh passes, so a mesh with
                // mixed materials is split between them. In the transparent pass an almost
                // invisible colour, alpha 0.001 or less, is dropped.
                if (isTransparent != transparent || color.A <= 0.001f && transparent) continue;
                // Fetched only once a submesh passes the filter, so a pass that takes nothing from
                // a mesh neither uploads it nor marks it as used.
                gpu ??= GetMesh(mesh);
                if (gpu.IndexCount(s) == 0) continue;
                ref var d = ref Add(gpu, s);
                d.World = world;
                d.Color = color.ToVector4();
                d.Params = new Vector4(mat.Emission, mat.Unlit ? 1 : 0, ModeLit, 0);
            }
        }
    }

    /// <summary>
    /// Adds a flat quad under each renderer that wants a contact shadow. These are not tested
    /// against the frustum, only for visibility and layer.
    /// </summary>
    private void GatherShadows(RenderRegistry reg, Camera cam)
    {
        var list = reg.Renderers;
        _plane ??= GetMesh(Primitives.Plane);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.ContactShadow || !r.Visible || r.Mesh is null || (cam.CullingMask & r.LayerMask) == 0) continue;
            r.GetWorldBounds(out var min, out var max);
            var size = r.ShadowSize;
            // Without an explicit size the shadow follows the bounds' footprint, enlarged by 1.6:
            // bounds of 2 by 1 give a shadow of 3.2 by 1.6.
            if (size.X <= 0 || size.Y <= 0) size = new Vector2(max.X - min.X, max.Z - min.Z) * 1.6f;
            // Raised slightly above the lowest point of the bounds, so it does not share a plane
            // with a floor at that height.
            var centre = new Vector3((min.X + max.X) * 0.5f, min.Y + 0.015f, (min.Z + max.Z) * 0.5f);
            ref var d = ref Add(_plane, 0);
            d.World = Matrix4x4.CreateScale(size.X, 1, size.Y) * Matrix4x4.CreateTranslation(centre);
            d.Color = new Vector4(0.05f, 0.06f, 0.12f, Math.Clamp(r.ShadowOpacity, 0f, 1f));
            d.Params = new Vector4(0, 1, ModeShadow, 0);
        }
    }

    /// <param name="solid">
    /// Only the fully opaque square particles (confetti), which go with the opaque pass: they need no
    /// blending, and writing depth lets the ones behind them skip their pixels. False: all the others.
    /// </param>
    private void GatherParticles(RenderRegistry reg, Camera cam, Quaternion camRot, bool additive, bool solid)
    {
        var list = reg.Emitters;
        if (list.Count == 0) return;
        _quad ??= GetMesh(Primitives.Quad);
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        for (int e = 0; e < list.Count; e++)
        {
            var em = list[e];
            if (em.Additive != additive || em.ParticleCount == 0 || (cam.CullingMask & em.LayerMask) == 0) continue;
            var ps = em.Particles;
            var local = em.LocalSpace ? em.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            // Additive squares do not count here, so they skip the opacity split below and all go
            // to the additive pass. Across the three calls a particle is thus gathered at most
            // once.
            bool square = em.Look == ParticleLook.Square && !em.Additive;
            if (solid && !square) continue;
            float mode = em.Look == ParticleLook.Square ? ModeSquareParticle : ModeSoftParticle;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var p = ref ps[i];
                if (p.Size <= 0 || p.Color.A <= 0.003f) continue;
                if (square && (p.Color.A >= 0.999f) != solid) continue;
                float a = p.Rotation * (MathF.PI / 180f);
                float c = MathF.Cos(a) * p.Size, s = MathF.Sin(a) * p.Size;
                // The particle's rotation turns the camera's right and up axes within the screen
                // plane, scaled by its size. At 90 degrees and size 2, r0 becomes up times 2 and
                // r1 becomes right times -2.
                var r0 = right * c + up * s;
                var r1 = up * c - right * s;
                // Local space moves only the position; the emitter's own rotation and scale do not
                // turn or resize the quad.
                var pos = em.LocalSpace ? Vector3.Transform(p.Position, local) : p.Position;
                ref var d = ref Add(_quad, 0);
                d.World = new Matrix4x4(r0.X, r0.Y, r0.Z, 0, r1.X, r1.Y, r1.Z, 0, forward.X, forward.Y, forward.Z, 0, pos.X, pos.Y, pos.Z, 1);
                d.Color = p.Color.ToVector4();
                d.Params = new Vector4(0, 1, mode, 0);
            }
        }
    }

    /// <summary>
    /// Appends one item and returns its slot for the caller to fill. The slot may hold values from
    /// an earlier camera, so World, Color and Params must all be written. The reference is good
    /// only until the next Add, which may replace the arrays.
    /// </summary>
    private ref InstanceData Add(GpuMesh mesh, int sub)
    {
        // The five item arrays grow together, so one length check covers them all.
        if (_count == _itemMesh.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _itemMesh, n);
            Array.Resize(ref _itemSub, n);
            Array.Resize(ref _itemData, n);
            Array.Resize(ref _keys, n);
            Array.Resize(ref _order, n);
        }
        // Protects the mesh from eviction, so items must be added through here.
        mesh.LastUsedFrame = _frame;
        _itemMesh[_count] = mesh;
        _itemSub[_count] = sub;
        _order[_count] = _count;
        return ref _itemData[_count++];
    }

    /// <summary>
    /// Sorts one section by a 64-bit key and leaves the others alone. It must run while _order
    /// still holds the section's original indices, as the keys are computed from item i and paired
    /// with _order[i].
    /// </summary>
    private void SortRange(int start, int length, bool byDepth, Matrix4x4 view)
    {
        if (length <= 1) return;
        for (int i = start; i < start + length; i++)
        {
            if (byDepth)
            {
                // Farthest first; ties keep mesh runs together.
                float z = Vector3.Transform(_itemData[i].World.Translation, view).Z;
                _keys[i] = -(long)(z * 1024f);
            }
            else
            {
                // Grouped by mesh and submesh (one instanced draw each), near to far inside a group so
                // hidden fragments fail the depth test before shading.
                float z = Math.Clamp(Vector3.Transform(_itemData[i].World.Translation, view).Z, 0f, 1e9f);
                // From the top: mesh id, 8 bits of submesh, 36 bits of depth in steps of 1/64. The
                // clamp keeps depth in its field, as 1e9 times 64 is 6.4e10 and 2^36 is about
                // 6.87e10. Submeshes beyond 255 share key values, but DrawRuns compares the full
                // index, so that only splits runs.
                _keys[i] = ((long)_itemMesh[i].Id << 44) | ((long)(_itemSub[i] & 0xFF) << 36) | (long)(z * 64f);
            }
        }
        Array.Sort(_keys, _order, start, length);
    }

    /// <summary>
    /// Copies the instances into sorted order, so a position in the GPU buffer equals a position in
    /// _order. Order [2, 0, 1] uploads items 2, 0 and 1. It must follow the last sort and precede
    /// the first DrawRuns.
    /// </summary>
    private void Upload()
    {
        if (_count == 0) return;
        if (_upload.Length < _count) _upload = new InstanceData[Math.Max(_count, _upload.Length * 2)];
        for (int i = 0; i < _count; i++) _upload[i] = _itemData[_order[i]];
        EnsureInstanceBuffer(_count);
        fixed (InstanceData* p = _upload) Rlgl.UpdateVertexBuffer(_instanceVbo, p, _count * InstanceData.Size, 0);
    }

    /// <summary>
    /// Draws sorted positions from start up to, but not including, end. Sorted meshes A, A, B take
    /// two draws, of 2 instances and 1. In the depth-sorted section A, B, A takes three, because
    /// merging the two A would break the blending order.
    /// </summary>
    private void DrawRuns(int start, int end)
    {
        int i = start;
        while (i < end)
        {
            var mesh = _itemMesh[_order[i]];
            int sub = _itemSub[_order[i]];
            int j = i + 1;
            while (j < end && ReferenceEquals(_itemMesh[_order[j]], mesh) && _itemSub[_order[j]] == sub) j++;
            Rlgl.EnableVertexArray(mesh.Vao);
            // Bound anew for each run: the run's first instance changes, and the buffer itself may
            // have been replaced when it grew.
            mesh.BindInstances(_instanceVbo, i);
            Rlgl.DrawVertexArrayElementsInstanced(mesh.IndexOffset(sub), mesh.IndexCount(sub), null, j - i);
            DrawStats.AddDrawCall(j - i, mesh.IndexCount(sub) / 3);
            // Checked here so that the label string is not built while profiling is off.
            if (FrameProfile.Enabled) FrameProfile.Mark($"run m{mesh.Id} {mesh.Name}/{sub} idx{mesh.IndexCount(sub)}", flushBatch: false);
            i = j;
        }
    }

    // ------------------------------------------------------------------ texts

    private void DrawWorldTexts(RenderRegistry reg, Camera cam, Matrix4x4 view, Matrix4x4 proj, Quaternion camRot, bool depthTested)
    {
        var texts = reg.Texts;
        // State is changed only when the first text is really drawn, so a pass with nothing to
        // show costs no flush.
        bool begun = false, direct = false;
        Matrix4x4 savedProjection = default, savedModelView = default;
        // Texts with a cached picture: one quad each, blended as the premultiplied pictures need.
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!Shows(t, cam, view, depthTested)) continue;
            if (!_labels.TryGet(t, out var entry, out var page)) { direct = true; continue; }
            if (!begun) Begin3D(ref begun, ref savedProjection, ref savedModelView, view, proj, depthTested, BlendMode.AlphaPremultiply);
            DrawPicture(page, entry, TextMatrix(t, camRot), t.FontSize, t.Color.A);
        }
        if (direct)
        {
            // The rest glyph by glyph, as the cache could not hold them (yet): every text's glyphs first,
            // then every text's sprites, so the batch switches textures twice instead of per label.
            if (begun) Rlgl.SetBlendMode(BlendMode.Alpha);
            for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < texts.Count; i++)
            {
                var t = texts[i];
                // Texts with a cached picture were drawn in the loop above and must not appear
                // twice.
                if (!Shows(t, cam, view, depthTested) || _labels.TryGet(t, out _, out _)) continue;
                if (!begun) Begin3D(ref begun, ref savedProjection, ref savedModelView, view, proj, depthTested, BlendMode.Alpha);
                var layout = _text.GetLayout(t.Text, t.FontSize, t.Bold, t.WrapWidth > 0, t.WrapWidth, 0, t.Alignment);
                // The outline width is a fraction of the font size: 0.1 at size 2 gives 0.2 units.
                _text.DrawWorld(layout, t.Text, TextMatrix(t, camRot), t.Color, t.OutlineWidth * t.FontSize, t.OutlineColor, sprites: pass == 1);
            }
        }
        // Without a Begin3D call the saved matrices are still empty, and restoring them would
        // wreck the 2D projection.
        if (!begun) return;
        // The batch applies the matrices in force when it is submitted, so the texts must go out
        // before the 2D matrices return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        DrawStats.BreakBatch();
    }

    /// <summary>
    /// Decides whether a text belongs to this pass and camera. Only the depth of its origin is
    /// checked against near and far; texts off to the side are not culled here.
    /// </summary>
    private static bool Shows(WorldText t, Camera cam, Matrix4x4 view, bool depthTested)
    {
        if (!t.Visible || t.DepthTest != depthTested || string.IsNullOrEmpty(t.Text) || (cam.CullingMask & t.LayerMask) == 0) return false;
        var vp = Vector3.Transform(t.Transform.Position, view);
        return vp.Z >= cam.Near && vp.Z <= cam.Far;
    }

    private static Matrix4x4 TextMatrix(WorldText t, Quaternion camRot)
    {
        // A billboard applies its local rotation first and the camera's after it, so a local turn
        // about z tilts the text on screen. The parent's rotation plays no part.
        var rot = t.Billboard ? camRot * t.Transform.LocalRotation : t.Transform.Rotation;
        return Matrix4x4.CreateScale(t.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(t.Transform.Position);
    }

    private static void Begin3D(ref bool begun, ref Matrix4x4 savedProjection, ref Matrix4x4 savedModelView, Matrix4x4 view, Matrix4x4 proj,
        bool depthTested, BlendMode blend)
    {
        begun = true;
        // What the batch already holds belongs to the 2D matrices and must be submitted before
        // they are replaced.
        Rlgl.DrawRenderBatchActive();
        // The batch's own matrices take the engine's row-vector matrices transposed; the 2D
        // ones are put back afterwards (the matrix stack is shared, so no push and pop).
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        if (depthTested) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(blend);
        DrawStats.BreakBatch();
    }

    /// <summary>
    /// One cached picture as a quad: layout point (x, y) in font sizes maps to <paramref name="toWorld"/>
    /// applied to (x, −y, 0) times the font size, as the glyphs did. Pages are render targets, stored bottom-up.
    /// </summary>
    private static void DrawPicture(Texture2D page, in WorldLabelCache.Entry e, Matrix4x4 toWorld, float fontSize, float alpha)
    {
        float x0 = e.Min.X * fontSize, x1 = e.Max.X * fontSize, y0 = -e.Min.Y * fontSize, y1 = -e.Max.Y * fontSize;
        var tl = Vector3.Transform(new Vector3(x0, y0, 0), toWorld);
        var bl = Vector3.Transform(new Vector3(x0, y1, 0), toWorld);
        var br = Vector3.Transform(new Vector3(x1, y1, 0), toWorld);
        var tr = Vector3.Transform(new Vector3(x1, y0, 0), toWorld);
        float u0 = e.Pixels.X / page.Width, u1 = (e.Pixels.X + e.Pixels.Width) / page.Width;
        // Flips v for the bottom-up page: on a page 1024 high, a picture at y 0 with height 256
        // spans v from 1 down to 0.75.
        float v0 = 1f - e.Pixels.Y / page.Height, v1 = 1f - (e.Pixels.Y + e.Pixels.Height) / page.Height;
        // The picture is premultiplied, so fading has to scale colour and alpha alike, hence the
        // same value in all four channels. An alpha of 0.5 gives 128.
        byte a = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        TextRenderer.TexturedQuad(page.Id, tl, bl, br, tr, u0, v0, u1, v1, a, a, a, a);
    }

    // ------------------------------------------------------------------ sky and light

    /// <summary>
    /// The sky gradient after the opaque pass: the 2D batch draws at the far end of the depth range,
    /// so with the depth test on only pixels no mesh covers are filled (most of the screen is ground).
    /// </summary>
    private static void DrawSkyBehind(int width, int height)
    {
        var top = TextRenderer.ToRl(RenderSettings.SkyTop.WithAlpha(1));
        var bottom = TextRenderer.ToRl(RenderSettings.SkyBottom.WithAlpha(1));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        RL.DrawRectangleGradientV(0, 0, width, height, top, bottom);
        // Submitted at once, while the depth test is on and before the mesh shader is bound again.
        Rlgl.DrawRenderBatchActive();
        DrawStats.AddDrawCall();
        DrawStats.BreakBatch();
    }

    private static void DrawSky(int width, int height)
    {
        var top = TextRenderer.ToRl(RenderSettings.SkyTop.WithAlpha(1));
        var bottom = TextRenderer.ToRl(RenderSettings.SkyBottom.WithAlpha(1));
        RL.ClearBackground(bottom);
        Rlgl.DisableDepthTest();
        RL.DrawRectangleGradientV(0, 0, width, height, top, bottom);
        Rlgl.DrawRenderBatchActive();
        DrawStats.AddDrawCall();
        DrawStats.BreakBatch();
    }

    /// <summary>
    /// Chooses the strongest directional light, the earlier one on equal intensity, and the first
    /// spot light in the list; other lights have no effect. The target's height travels in the w of
    /// Fog.
    /// </summary>
    private static FrameLighting Lighting(RenderRegistry reg, Vector3 camPos, int height)
    {
        Light? key = null, spot = null;
        var lights = reg.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional && (key is null || l.Intensity > key.Intensity)) key = l;
            else if (l.Type == LightType.Spot && spot is null) spot = l;
        }
        var f = new FrameLighting
        {
            Ambient = Rgb(RenderSettings.AmbientLight),
            SkyBottom = Rgb(RenderSettings.SkyBottom),
            SkyTop = Rgb(RenderSettings.SkyTop),
            CameraPosition = camPos,
            Fog = new Vector4(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.Fog ? 1 : 0, Math.Max(1, height)),
        };
        if (key is not null)
        {
            f.LightDirection = Vector3.Normalize(key.Transform.Forward);
            f.LightColor = Rgb(key.Color) * key.Intensity;
        }
        else
        {
            // A warm sun from the upper left behind the viewer when the scene has no light.
            f.LightDirection = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(50, 30, 0)));
            f.LightColor = new Vector3(1f, 0.94f, 0.84f);
        }
        if (spot is not null)
        {
            // SpotAngle is the full cone. For 60 degrees the half angle is 30, giving an outer
            // cosine of about 0.866 and an inner one, at 0.7 of the half angle, of about 0.934.
            float half = Math.Clamp(spot.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            f.SpotPosition = spot.Transform.Position;
            f.SpotDirection = Vector3.Normalize(spot.Transform.Forward);
            f.SpotColor = Rgb(spot.Color) * spot.Intensity;
            f.SpotParams = new Vector4(MathF.Cos(half), MathF.Cos(half * 0.7f), Math.Max(0.01f, spot.Range), 1);
        }
        return f;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    // ------------------------------------------------------------------ resources

    private GpuMesh GetMesh(MeshData mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            // The data changed since the upload, so the old GPU copy is freed before a new one
            // takes its place.
            gpu.Unload();
        }
        gpu = new GpuMesh(mesh);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private void EvictUnusedMeshes()
    {
        // Candidates are collected first and removed in a second loop, so the dictionary is not
        // changed while it is enumerated.
        foreach (var kv in _meshes)
            if (_frame - kv.Value.LastUsedFrame > 600 && !kv.Key.IsReadOnly) _evict.Add(kv.Key);
        foreach (var m in _evict) { _meshes[m].Unload(); _meshes.Remove(m); }
        _evict.Clear();
    }

    /// <summary>
    /// Grows to at least double: going from 4096 to 5000 instances allocates 8192. The old contents
    /// are not carried over, so call it before writing the data.
    /// </summary>
    private void EnsureInstanceBuffer(int instances)
    {
        if (instances <= _instanceCapacity) return;
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceCapacity = Math.Max(instances, _instanceCapacity * 2);
        _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceData.Size, true);
    }

    /// <summary>
    /// Also empties the static table of render targets, which covers every texture's target and not
    /// just those of this renderer's cameras. The text renderer passed to the constructor is not
    /// unloaded.
    /// </summary>
    public void Unload()
    {
        foreach (var g in _meshes.Values) g.Unload();
        _meshes.Clear();
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVbo = 0;
        _plainShader.Unload();
        _spotShader.Unload();
        _labels.Unload();
        RenderTargets.ReleaseAll();
    }

    /// <summary>Bounding-sphere test against the view frustum's planes, in view space.</summary>
    private readonly struct Frustum
    {
        private readonly Matrix4x4 _view;
        private readonly Vector2 _sideX, _sideY; // plane normals (x or y, z) of the side planes
        private readonly float _near, _far;
        private readonly float _pixelsPerUnit; // on screen, of a length one unit in front of the camera

        /// <summary>
        /// The field of view is vertical and in degrees, so dividing by 360 yields half the angle
        /// in radians. At 90 degrees and 1080 pixels, one unit at depth 1 covers 540 pixels.
        /// </summary>
        public Frustum(Matrix4x4 view, float fov, float aspect, float near, float far, int pixelHeight)
        {
            _view = view;
            float ty = MathF.Tan(fov * MathF.PI / 360f), tx = ty * aspect;
            _pixelsPerUnit = pixelHeight / (2f * MathF.Max(ty, 1e-6f));
            // A point on the right plane has x = tx * z, so x - tx * z is positive outside.
            // Normalising makes the result a true distance that can be compared with a radius.
            _sideX = Vector2.Normalize(new Vector2(1, -tx));
            _sideY = Vector2.Normalize(new Vector2(1, -ty));
            _near = near;
            _far = far;
        }

        /// <param name="pixelRadius">The sphere's radius on screen (at the depth of its centre).</param>
        public bool SphereVisible(Matrix4x4 world, MeshData mesh, out float pixelRadius)
        {
            var centre = Vector3.Transform(Vector3.Transform(mesh.BoundsCenter, world), _view);
            float sx = new Vector3(world.M11, world.M12, world.M13).Length();
            float sy = new Vector3(world.M21, world.M22, world.M23).Length();
            float sz = new Vector3(world.M31, world.M32, world.M33).Length();
            var half = mesh.BoundsSize * 0.5f;
            // Half the diagonal of the scaled bounding box, which encloses it at any rotation: a
            // unit cube gives about 0.866.
            float r = new Vector3(half.X * sx, half.Y * sy, half.Z * sz).Length();
            // The depth is held at near or beyond, so a centre at or behind the camera does not
            // divide by zero or give a negative size.
            pixelRadius = r * _pixelsPerUnit / MathF.Max(centre.Z, _near);
            if (centre.Z + r < _near || centre.Z - r > _far) return false;
            // The absolute value lets one plane stand for both left and right. At 90 degrees and
            // aspect 1, a centre at x 12, z 10 lies about 1.41 outside: radius 1 is culled, radius
            // 2 is kept.
            if (MathF.Abs(centre.X) * _sideX.X + centre.Z * _sideX.Y > r) return false;
            if (MathF.Abs(centre.Y) * _sideY.X + centre.Z * _sideY.Y > r) return false;
            return true;
        }
    }
}
