using System.Numerics;

namespace Korvo.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, one list per material slot, and builds a <see cref="MeshData"/>.
/// Triangles are turned to face their intended normal, so callers never think about winding.
/// Merging transformed primitives into one mesh (a character, a parcel) keeps draw calls low.
/// A twin builder follows every step with the parts' <see cref="MeshData.LowDetail"/> meshes, so a
/// merged mesh gets a low-detail stand-in when any of its parts has one.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<List<int>> _submeshes = new() { new List<int>() };
    private int _current;

    private readonly MeshBuilder? _low;
    // The twin's index of each vertex added one by one; −1 for vertices merged from a mesh, which the
    // twin has in another form, so a triangle made of those cannot be followed.
    private readonly List<int> _lowIndex = new();
    private bool _lowUsed, _lowBroken;

    public MeshBuilder() : this(twin: false) { }

    private MeshBuilder(bool twin) { if (!twin) _low = new MeshBuilder(twin: true); }

    public int VertexCount => _positions.Count;

    /// <summary>Following triangles go to this material slot.</summary>
    public MeshBuilder Submesh(int index)
    {
        while (_submeshes.Count <= index) _submeshes.Add(new List<int>());
        _current = index;
        _low?.Submesh(index);
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        if (_low is not null) _lowIndex.Add(_low.AddVertex(position, normal, uv));
        return _positions.Count - 1;
    }

    /// <summary>A triangle facing the average normal of its vertices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var facing = _normals[a] + _normals[b] + _normals[c];
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var list = _submeshes[_current];
        if (Vector3.Dot(cross, facing) <= 0) { list.Add(a); list.Add(b); list.Add(c); }
        else { list.Add(a); list.Add(c); list.Add(b); }
        if (_low is null || _lowBroken) return;
        int la = _lowIndex[a], lb = _lowIndex[b], lc = _lowIndex[c];
        if (la < 0 || lb < 0 || lc < 0) _lowBroken = true;
        else _low.AddTriangle(la, lb, lc);
    }

    /// <summary>Two triangles over the corners a, b, c, d in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad from four corners in order around it, facing <paramref name="normal"/>.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int ia = AddVertex(a, normal, new Vector2(0, 0));
        int ib = AddVertex(b, normal, new Vector2(1, 0));
        int ic = AddVertex(c, normal, new Vector2(1, 1));
        int id = AddVertex(d, normal, new Vector2(0, 1));
        AddQuad(ia, ib, ic, id);
    }

    /// <summary>Appends a mesh (all its submeshes into the current slot) under a transform.</summary>
    public MeshBuilder AddMesh(MeshData mesh, Matrix4x4 transform)
    {
        if (_low is not null)
        {
            _low.AddMesh(mesh.LowDetail ?? mesh, transform);
            _lowUsed |= mesh.LowDetail is not null;
            for (int i = 0; i < mesh.VertexCount; i++) _lowIndex.Add(-1);
        }
        int baseIndex = _positions.Count;
        var pos = mesh.Positions; var nrm = mesh.Normals; var uv = mesh.Uvs;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < pos.Length; i++)
        {
            var n = Vector3.TransformNormal(nrm[i], normalMatrix);
            _positions.Add(Vector3.Transform(pos[i], transform));
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(uv[i]);
        }
        var list = _submeshes[_current];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                list.Add(baseIndex + tris[i]);
                if (mirrored) { list.Add(baseIndex + tris[i + 2]); list.Add(baseIndex + tris[i + 1]); }
                else { list.Add(baseIndex + tris[i + 1]); list.Add(baseIndex + tris[i + 2]); }
            }
        }
        return this;
    }

    /// <summary>Appends a mesh placed at a position with Euler rotation (degrees) and scale.</summary>
    public MeshBuilder AddMesh(MeshData mesh, Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        AddMesh(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position));

    public MeshData ToMesh(string name = "Mesh")
    {
        var mesh = new MeshData(name);
        mesh.SetVertices(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray());
        mesh.SetSubMeshCount(_submeshes.Count);
        for (int s = 0; s < _submeshes.Count; s++) mesh.SetTriangles(_submeshes[s].ToArray(), s);
        if (_low is not null && _lowUsed && !_lowBroken) mesh.LowDetail = _low.ToMesh(name + ".Low");
        return mesh;
    }
}
