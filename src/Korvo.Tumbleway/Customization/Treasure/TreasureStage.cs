using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Customization.Treasure;

/// <summary>
/// The treasure container and the camera that films it into a texture for the success popup. It stands far
/// below the level, beyond the main camera's reach, so the staged treasure shows only in the popup.
/// </summary>
public sealed class TreasureStage : BaseBehaviour
{
    public const string UICameraTag = "UICamera";
    public const int TextureSize = 512;
    public static readonly Vector3 Origin = new(0f, -2000f, 0f);
    public static readonly Vector3 CameraOffset = new(0f, 1.05f, -5.2f);
    public static readonly Vector3 LookOffset = new(0f, 0.75f, 0f);

    private GameObject? _container;
    private Camera? _camera;
    private RenderTexture? _texture;

    /// <summary>Parent of the staged treasure; the game manager places it here.</summary>
    public GameObject Container => _container ?? throw new InvalidOperationException("The treasure stage is not built.");

    public Camera? Camera => _camera;

    public RenderTexture? Texture => _texture;

    /// <summary>Films only while a popup shows the picture, so the extra pass costs nothing otherwise.</summary>
    public bool Filming
    {
        get => _camera is { Enabled: true };
        set { if (_camera is not null) _camera.Enabled = value; }
    }

    /// <summary>Builds the stage at the scene root.</summary>
    public static TreasureStage Create()
    {
        var go = new GameObject(nameof(TreasureStage));
        go.Transform.Position = Origin;
        return go.AddComponent<TreasureStage>();
    }

    protected override void Awake()
    {
        base.Awake();
        _container = new GameObject("TreasureContainer", Transform);
        var eye = new GameObject("TreasureCamera", Transform) { Tag = UICameraTag };
        eye.Transform.LocalPosition = CameraOffset;
        eye.Transform.LookAt(Transform.Position + LookOffset, Vector3.UnitY);
        _texture = new RenderTexture(TextureSize, TextureSize, "TreasureImage");
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = 32f;
        _camera.Near = 0.5f;
        _camera.Far = 30f;
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        _camera.TargetTexture = _texture;
        _camera.Enabled = false;
    }

    protected override void OnDestroy()
    {
        _texture?.Release();
        base.OnDestroy();
    }
}
