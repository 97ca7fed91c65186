using System.Numerics;

namespace Korvo.Engine.Rendering;

/// <summary>
/// Geometry built in code: vertices with normals and texture coordinates, and one triangle list
/// per material slot (submesh). Front faces wind counter-clockwise as seen on screen, which in
/// our left-handed space means <c>dot(cross(b − a, c − a), normal) &lt; 0</c>.
/// Backends upload a mesh once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class MeshData
{
    /// <summary>The backend indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private readonly List<int[]> _submeshes = new() { Array.Empty<int>() };

    public string Name { get; set; }
    /// <summary>Bumped on every change so a backend knows to upload again.</summary>
    public int Version { get; private set; }
    /// <summary>Shared built-in meshes refuse changes.</summary>
    public bool IsReadOnly { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>The default of <see cref="LowDetailBelowPixels"/>.</summary>
    public const float DefaultLowDetailPixels = 20f;

    private MeshData? _lowDetail;
    private float _lowDetailBelow = DefaultLowDetailPixels;

    public MeshData(string name = "Mesh") { Name = name; }

    /// <summary>
    /// A cheaper stand-in with the same material slots, drawn where this mesh covers under
    /// <see cref="LowDetailBelowPixels"/> on screen: a crowd's parts are a few pixels each, and on software GL
    /// their triangles cost the same whether their rounding shows or not. <see cref="MeshBuilder"/> gives a
    /// merged mesh one when any part it merged has one.
    /// </summary>
    public MeshData? LowDetail
    {
        get => _lowDetail;
        set
        {
            CheckWritable();
            if (ReferenceEquals(value, this)) throw new ArgumentException("A mesh cannot be its own low-detail stand-in.", nameof(value));
            _lowDetail = value;
        }
    }

    /// <summary>Bounding-sphere radius on screen, in pixels, below which the <see cref="LowDetail"/> mesh is drawn.</summary>
    public float LowDetailBelowPixels
    {
        get => _lowDetailBelow;
        set
        {
            CheckWritable();
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), "A pixel size is zero or more.");
            _lowDetailBelow = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public int VertexCount => _positions.Length;
    public int SubMeshCount => _submeshes.Count;
    public ReadOnlySpan<int> GetTriangles(int submesh) => _submeshes[submesh];

    public int IndexCount
    {
        get { int n = 0; for (int i = 0; i < _submeshes.Count; i++) n += _submeshes[i].Length; return n; }
    }

    /// <summary>Replaces the vertices. Missing normals are computed from the triangles; missing uvs are zero.</summary>
    public void SetVertices(Vector3[] positions, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        CheckWritable();
        ArgumentNullException.ThrowIfNull(positions);
        if (positions.Length > MaxVertices) throw new ArgumentException($"Mesh {Name} has {positions.Length} vertices; at most {MaxVertices} are supported.", nameof(positions));
        if (normals is not null && normals.Length != positions.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException("One uv per vertex is needed.", nameof(uvs));
        _positions = positions;
        _normals = normals ?? new Vector3[positions.Length];
        _uvs = uvs ?? new Vector2[positions.Length];
        RecalculateBounds();
        if (normals is null) RecalculateNormals();
        Version++;
    }

    public void SetSubMeshCount(int count)
    {
        CheckWritable();
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "A mesh has at least one submesh.");
        while (_submeshes.Count < count) _submeshes.Add(Array.Empty<int>());
        if (_submeshes.Count > count) _submeshes.RemoveRange(count, _submeshes.Count - count);
        Version++;
    }

    /// <summary>Sets the triangle list of a material slot (three indices per triangle).</summary>
    public void SetTriangles(int[] indices, int submesh = 0)
    {
        CheckWritable();
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangle lists take three indices per triangle.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)_positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} is past the {_positions.Length} vertices.");
        if (submesh >= _submeshes.Count) SetSubMeshCount(submesh + 1);
        _submeshes[submesh] = indices;
        Version++;
    }

    /// <summary>Smooth normals: each vertex averages the area-weighted normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[_positions.Length];
        foreach (var tris in _submeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Front faces give a cross product opposite to the outward normal (see the class note).
                var fn = -Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = _positions[0]; var max = _positions[0];
        for (int i = 1; i < _positions.Length; i++) { min = Vector3.Min(min, _positions[i]); max = Vector3.Max(max, _positions[i]); }
        BoundsMin = min; BoundsMax = max;
    }

    internal MeshData Freeze() { IsReadOnly = true; return this; }

    private void CheckWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"Mesh {Name} is a shared built-in mesh; build your own to change it.");
    }

    public override string ToString() => $"MeshData({Name}, {VertexCount} vertices, {SubMeshCount} submeshes)";
}
