using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Pictures of catalogue items for the HUD, rendered from the items' own 3D templates: each template is
/// staged once, far outside the level, in front of its own camera that renders it into a texture for a few
/// frames and then stops and is switched off (the texture keeps the picture). One picture per template for the
/// whole scene.
/// </summary>
public sealed class ItemPictures : BaseBehaviour
{
    public const int PictureSize = 320;
    /// <summary>Frames a picture camera keeps rendering before it stops.</summary>
    public const int RenderFrames = 3;

    private static readonly Vector3 StageOrigin = new(-4000f, -600f, 4000f);
    private const float SlotSpacing = 20f;
    private const float FieldOfView = 26f;

    private readonly Dictionary<string, Sprite> _pictures = new(StringComparer.Ordinal);
    private readonly List<(Camera Camera, int FramesLeft)> _rendering = new();

    /// <summary>The picture of the item, or none for no item or an item without a registered template.</summary>
    public static Sprite? Get(ItemData? item)
    {
        if (item is null || string.IsNullOrEmpty(item.Template) || !Resources.HasTemplate(item.Template)) return null;
        var stage = World.Current.FindObjectOfType<ItemPictures>(includeInactive: true)
                    ?? new GameObject(nameof(ItemPictures)).AddComponent<ItemPictures>();
        return stage.PictureOf(item);
    }

    public int Count => _pictures.Count;

    private Sprite PictureOf(ItemData item)
    {
        if (_pictures.TryGetValue(item.Template, out var sprite)) return sprite;
        var slot = new GameObject("Slot " + item.Template, Transform);
        slot.Transform.Position = StageOrigin + new Vector3(_pictures.Count * SlotSpacing, 0, 0);

        var model = Resources.Instantiate(item.Template, slot.Transform);
        ShownOnly.Apply(model);
        model.Transform.LocalPosition = Vector3.Zero;
        // A three-quarter view reads better than a flat front.
        model.Transform.LocalRotation = Transform.FromEuler(0, 180 + 28, 0);
        Bounds(model, out var min, out var max);

        var texture = new RenderTexture(PictureSize, PictureSize, "Picture " + item.Template);
        var cameraObject = new GameObject("Camera", slot.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(1, 1, 1, 0);
        camera.FieldOfView = FieldOfView;
        camera.Near = 0.05f;
        camera.Far = 60f;
        Frame(camera.Transform, min, max);
        _rendering.Add((camera, RenderFrames));
        Enabled = true;

        sprite = new Sprite("Picture " + item.ID, texture, new Rect(0, 0, PictureSize, PictureSize));
        _pictures.Add(item.Template, sprite);
        return sprite;
    }

    protected override void Update()
    {
        base.Update();
        for (int i = _rendering.Count - 1; i >= 0; i--)
        {
            var (camera, left) = _rendering[i];
            if (left > 1 && IsAlive(camera))
            {
                _rendering[i] = (camera, left - 1);
                continue;
            }
            if (IsAlive(camera))
            {
                camera.Enabled = false;
                // The texture keeps the picture: the staged model (a runner has its rig, animator and motion)
                // would otherwise be updated every frame for the rest of the session, one per picture.
                camera.Transform.Parent?.GameObject.SetActive(false);
            }
            _rendering.RemoveAt(i);
        }
        if (_rendering.Count == 0) Enabled = false;
    }

    private static void Bounds(GameObject model, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].Mesh is null) continue;
            renderers[i].GetWorldBounds(out var a, out var b);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        if (min.X > max.X)
        {
            var p = model.Transform.Position;
            min = p - new Vector3(0.5f);
            max = p + new Vector3(0.5f);
        }
    }

    /// <summary>Looks slightly down at the model from its front, far enough back for all of it to fit.</summary>
    private static void Frame(Transform camera, Vector3 min, Vector3 max)
    {
        var center = (min + max) * 0.5f;
        var size = max - min;
        float radius = 0.5f * MathF.Max(size.Y, MathF.Max(size.X, size.Z));
        float distance = radius * 1.18f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) + size.Z * 0.5f;
        const float tilt = 12f;
        float t = tilt * MathF.PI / 180f;
        camera.Position = center + new Vector3(0, MathF.Sin(t) * distance, -MathF.Cos(t) * distance);
        camera.Rotation = Transform.FromEuler(tilt, 0, 0);
    }
}
