using System.Numerics;
using Korvo.Engine.Interface;

namespace Korvo.Engine.Rendering;

/// <summary>
/// A text placed in the scene (a "×12" on a field cell, a perfect-fit label), drawn with the UI
/// font. It reads along the transform's right axis with its top toward the up axis, seen from
/// the side opposite its forward axis — the side a camera looking along +z sees. Rich tags as in
/// <see cref="RichText"/>; inline sprites come from <see cref="UiSprites.InlineIcons"/>.
/// </summary>
public sealed class WorldText : Behaviour, IRegistryItem
{
    private RenderRegistry? _registry;

    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; } = true;
    /// <summary>Turn to face the camera (keeping its own roll), so it stays readable from any angle.</summary>
    public bool Billboard { get; set; }
    /// <summary>Outline width as a fraction of the font size (0 = none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);
    /// <summary>Drawn over the scene's depth (readable through geometry) when false.</summary>
    public bool DepthTest { get; set; } = true;
    /// <summary>Wrap width in world units; 0 keeps each line whole.</summary>
    public float WrapWidth { get; set; }
    /// <summary>Hidden texts keep their lifecycle.</summary>
    public bool Visible { get; set; } = true;

    int IRegistryItem.RegistrySlot { get; set; } = -1;

    /// <summary>Layer bit tested against a camera's culling mask.</summary>
    public int LayerMask => 1 << (GameObject.Layer & 31);

    public Vector3 Position => Transform.Position;

    protected internal override void OnEnable() => (_registry = RenderRegistry.Current).Texts.Add(this);
    protected internal override void OnDisable() => _registry?.Texts.Remove(this);
}
