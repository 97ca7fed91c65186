using System.Numerics;

namespace Korvo.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis (+z, left-handed) with a
/// vertical field of view. Renders to the screen, or into <see cref="TargetTexture"/>. Cameras
/// draw in ascending <see cref="Depth"/>. Screen points here are pixels with the origin at the
/// top left and y down, like the pointer position; z is the distance along the view axis.
/// </summary>
public sealed class Camera : Behaviour, IRegistryItem
{
    public const string MainCameraTag = "MainCamera";

    private RenderRegistry? _registry;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public RenderTexture? TargetTexture { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Bit per object layer; only renderers whose layer bit is set are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    int IRegistryItem.RegistrySlot { get; set; } = -1;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>The enabled camera tagged "MainCamera", else the enabled camera with the lowest depth; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent) return null;
            var cams = RenderRegistry.Current.Cameras;
            Camera? tagged = null, first = null;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (c.GameObject.CompareTag(MainCameraTag) && (tagged is null || c.Depth < tagged.Depth)) tagged = c;
                if (first is null || c.Depth < first.Depth) first = c;
            }
            return tagged ?? first;
        }
    }

    /// <summary>World → view (row vectors, left-handed: the camera looks along +z, x right, y up).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>View → clip for OpenGL's depth range (−1 … 1), in row-vector form.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, Near, Far);

    /// <summary>Odd values (a zero aspect from a minimised window, far before near) are clamped to something drawable.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        fovDegrees = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 1f, 179f);
        if (!(aspect > 1e-4f) || !float.IsFinite(aspect)) aspect = 1f;
        near = Math.Max(near, 0.001f);
        if (!(far > near * 1.001f)) far = near * 1000f;
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (1f - ny) * 0.5f * PixelHeight, clip.W);
    }

    /// <summary>Viewport point: (0, 0) bottom left, (1, 1) top right; z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, 1f - s.Y / PixelHeight, s.Z);
    }

    /// <summary>The ray from the near plane through a screen pixel (origin top left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = 1f - screen.Y / PixelHeight * 2f;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(nx * t * Aspect, ny * t, 1f);
        var rot = Transform.Rotation;
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        return new Ray(Transform.Position + Vector3.Transform(local, rot) * Near, dir);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        return Transform.Position + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    protected internal override void OnEnable() => (_registry = RenderRegistry.Current).Cameras.Add(this);
    protected internal override void OnDisable() => _registry?.Cameras.Remove(this);
}
