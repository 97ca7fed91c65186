using System.Numerics;

namespace Korvo.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per submesh (slot i uses <c>Materials[i]</c>; missing slots
/// reuse the last material). Optionally lays a soft contact shadow under itself.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRegistryItem
{
    private Material[] _materials = Array.Empty<Material>();

    public MeshData? Mesh { get; set; }

    /// <summary>The material slots. Assigning an array shares the materials, not copies them.</summary>
    public Material[] Materials { get => _materials; set => _materials = value ?? Array.Empty<Material>(); }

    /// <summary>Slot 0, the common case.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) { _materials = Array.Empty<Material>(); return; }
            if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
        }
    }

    /// <summary>Hidden renderers keep their lifecycle; cheaper than disabling for a blink.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>A blurred dark ellipse at the bottom of the renderer's bounds.</summary>
    public bool ContactShadow { get; set; }
    /// <summary>World size (x across, y along z) of the shadow; zero takes the bounds' footprint, a little enlarged.</summary>
    public Vector2 ShadowSize { get; set; }
    /// <summary>0 … 1 darkness at the shadow's centre.</summary>
    public float ShadowOpacity { get; set; } = 0.35f;

    /// <summary>Layer bit tested against a camera's culling mask (defaults to the object's layer).</summary>
    public int LayerMask => 1 << (GameObject.Layer & 31);

    int IRegistryItem.RegistrySlot { get; set; } = -1;

    public Material? GetMaterialForSlot(int slot) =>
        _materials.Length == 0 ? null : _materials[Math.Min(slot, _materials.Length - 1)];

    /// <summary>Corners of the mesh bounds in world space as an axis-aligned box.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Mesh is null) { min = max = Transform.Position; return; }
        var m = Transform.LocalToWorldMatrix;
        var bmin = Mesh.BoundsMin; var bmax = Mesh.BoundsMax;
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bmin.X : bmax.X, (i & 2) == 0 ? bmin.Y : bmax.Y, (i & 4) == 0 ? bmin.Z : bmax.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
    }

    private RenderRegistry? _registry;

    protected internal override void OnEnable() => (_registry = RenderRegistry.Current).Renderers.Add(this);
    protected internal override void OnDisable() => _registry?.Renderers.Remove(this);
}
