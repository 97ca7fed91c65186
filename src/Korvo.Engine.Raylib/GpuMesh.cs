/*
 * Packs a mesh's positions, normals and uvs into one vertex buffer and its submeshes' triangles
 * into one index buffer, and records both in a vertex array on construction. To draw, a caller
 * enables Vao, calls BindInstances to aim the per-instance attributes at a run of the shared
 * instance buffer, then picks a submesh's range through IndexOffset and IndexCount. BindInstances
 * does not enable the vertex array itself. Unload frees the mesh's own GL objects and leaves the
 * instance buffer alone.
 */
using Korvo.Engine.Rendering;
using Raylib_cs;

namespace Korvo.Engine.Raylib;

/// <summary>A mesh uploaded once: interleaved position, normal, uv; 16-bit indices with one range per submesh.</summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// Bytes per vertex: 8 floats of 4 bytes, with position at 0, normal at 12 and uv at 24.
    /// </summary>
    private const int Stride = 32;
    private const int GlFloat = 0x1406;

    public uint Vao { get; private set; }
    private uint _vbo, _ebo;
    public int Version { get; }
    public int Id { get; }
    /// <summary>The mesh's name, for the frame profile.</summary>
    public string Name { get; }
    public int LastUsedFrame;
    private readonly int[] _offsets;
    private readonly int[] _counts;

    public int SubMeshCount => _counts.Length;
    public int IndexOffset(int submesh) => _offsets[submesh];
    public int IndexCount(int submesh) => _counts[submesh];

    private static int _nextId;

    public GpuMesh(MeshData mesh)
    {
        Id = ++_nextId;
        Name = mesh.Name;
        Version = mesh.Version;
        int n = mesh.VertexCount;
        // At least one vertex is allocated, because pinning an empty array yields a null pointer
        // and a zero-sized upload.
        var verts = new float[Math.Max(1, n) * 8];
        var pos = mesh.Positions; var nrm = mesh.Normals; var uv = mesh.Uvs;
        for (int i = 0; i < n; i++)
        {
            int o = i * 8;
            verts[o] = pos[i].X; verts[o + 1] = pos[i].Y; verts[o + 2] = pos[i].Z;
            verts[o + 3] = nrm[i].X; verts[o + 4] = nrm[i].Y; verts[o + 5] = nrm[i].Z;
            verts[o + 6] = uv[i].X; verts[o + 7] = uv[i].Y;
        }
        int total = mesh.IndexCount;
        var indices = new ushort[Math.Max(1, total)];
        _offsets = new int[mesh.SubMeshCount];
        _counts = new int[mesh.SubMeshCount];
        int at = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            // Offsets count indices, not bytes: submeshes of 6 and 3 indices get offsets 0 and 6.
            _offsets[s] = at;
            _counts[s] = tris.Length;
            for (int i = 0; i < tris.Length; i++) indices[at++] = (ushort)tris[i];
        }

        Vao = Rlgl.LoadVertexArray();
        // Must come before the buffers are loaded: the enabled vertex array records the attribute
        // layout and the index buffer binding.
        Rlgl.EnableVertexArray(Vao);
        fixed (float* v = verts) _vbo = Rlgl.LoadVertexBuffer(v, verts.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(LitShader.AttrPosition, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(LitShader.AttrPosition);
        Rlgl.SetVertexAttribute(LitShader.AttrNormal, 3, GlFloat, false, Stride, 12);
        Rlgl.EnableVertexAttribute(LitShader.AttrNormal);
        Rlgl.SetVertexAttribute(LitShader.AttrUv, 2, GlFloat, false, Stride, 24);
        Rlgl.EnableVertexAttribute(LitShader.AttrUv);
        fixed (ushort* ix = indices) _ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the instance attributes of this VAO at <paramref name="firstInstance"/> of the shared instance buffer.</summary>
    public void BindInstances(uint instanceVbo, int firstInstance)
    {
        Rlgl.EnableVertexBuffer(instanceVbo);
        // Instance 3 starts at byte 288, so its matrix rows lie at 288, 304, 320 and 336, its
        // colour at 352 and its params at 368.
        int baseOffset = firstInstance * InstanceData.Size;
        for (int r = 0; r < 4; r++)
        {
            uint a = (uint)(LitShader.AttrRow0 + r);
            Rlgl.SetVertexAttribute(a, 4, GlFloat, false, InstanceData.Size, baseOffset + r * 16);
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(a, 1);
            Rlgl.EnableVertexAttribute(a);
        }
        Rlgl.SetVertexAttribute(LitShader.AttrColor, 4, GlFloat, false, InstanceData.Size, baseOffset + 64);
        Rlgl.SetVertexAttributeDivisor(LitShader.AttrColor, 1);
        Rlgl.EnableVertexAttribute(LitShader.AttrColor);
        Rlgl.SetVertexAttribute(LitShader.AttrParams, 4, GlFloat, false, InstanceData.Size, baseOffset + 80);
        Rlgl.SetVertexAttributeDivisor(LitShader.AttrParams, 1);
        Rlgl.EnableVertexAttribute(LitShader.AttrParams);
    }

    public void Unload()
    {
        // Zero marks an unloaded mesh, so a repeated call frees nothing twice.
        if (Vao == 0) return;
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Vao = 0;
    }
}
