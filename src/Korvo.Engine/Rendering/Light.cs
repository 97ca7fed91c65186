namespace Korvo.Engine.Rendering;

/// <summary>
/// A light shining along its transform's forward axis. The backend uses the brightest directional
/// light as the key light (a warm default when there is none) and the first spot light as the
/// optional spot; point lights are kept for the model but not drawn.
/// </summary>
public sealed class Light : Behaviour, IRegistryItem
{
    private RenderRegistry? _registry;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    /// <summary>World units a spot or point light reaches.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    int IRegistryItem.RegistrySlot { get; set; } = -1;

    protected internal override void OnEnable() => (_registry = RenderRegistry.Current).Lights.Add(this);
    protected internal override void OnDisable() => _registry?.Lights.Remove(this);
}
