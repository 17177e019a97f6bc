using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The uploaded copy of a <see cref="Grove.Mesh"/>: one raylib mesh per submesh, holding only the vertices it uses.
/// Released copies go back to the resources' pool and keep their part array, so a mesh made in play (a cut, a
/// scoop) is uploaded without managed allocation.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    // Most meshes have one or two submeshes; room for both is made with the copy, before play.
    private Raylib_cs.Mesh[] _parts = new Raylib_cs.Mesh[2];
    private int _partCount;

    public int Version { get; private set; } = -1;

    public int PartCount => _partCount;

    public ref Raylib_cs.Mesh Part(int i) => ref _parts[i];

    public bool IsDrawable(int i) => i < _partCount && _parts[i].VaoId != 0;

    /// <summary>
    /// Copies the mesh to the GPU; true when it went into the buffers it had, false when they were made anew.
    /// <paramref name="scratch"/> holds at least the mesh's vertex count (the owner's shared buffer).
    /// </summary>
    public unsafe bool Upload(Grove.Mesh mesh, int[] scratch)
    {
        Span<int> remap = scratch.AsSpan(0, mesh.VertexCount);
        if (Version >= 0 && TryUpdateInPlace(mesh, remap))
        {
            Version = mesh.Version;
            return true;
        }
        Release();
        int count = mesh.SubMeshCount;
        if (_parts.Length < count)
            _parts = new Raylib_cs.Mesh[count];
        _partCount = count;
        ReadOnlySpan<int> indices = mesh.Indices;
        for (int s = 0; s < count; s++)
        {
            SubMesh sub = mesh.GetSubMesh(s);
            if (sub.IndexCount == 0)
                continue;
            int used = Remap(mesh, sub, remap);
            if (used > ushort.MaxValue + 1)
            {
                Log.Error($"Mesh '{mesh.Name}' submesh {s} has {used} vertices; at most 65536 can be drawn. It is skipped.");
                continue;
            }
            var rl = new Raylib_cs.Mesh(used, sub.IndexCount / 3);
            rl.AllocVertices();
            rl.AllocNormals();
            rl.AllocTexCoords();
            rl.AllocIndices();
            if (mesh.HasColors)
                rl.AllocColors();
            CopyVertices(mesh, remap, ref rl);
            Span<ushort> idx = rl.IndicesAs<ushort>();
            for (int i = 0; i < sub.IndexCount; i++)
                idx[i] = (ushort)remap[indices[sub.IndexStart + i]];
            Raylib.UploadMesh(ref rl, false);
            _parts[s] = rl;
        }
        Version = mesh.Version;
        return false;
    }

    // Numbers the vertices one submesh uses in the order its indices first name them.
    // Writes the submesh's vertices (those the remap numbers) into the part's vertex arrays.
    private static void CopyVertices(Grove.Mesh mesh, ReadOnlySpan<int> remap, ref Raylib_cs.Mesh rl)
    {
        Span<Vector3> pos = rl.VerticesAs<Vector3>();
        Span<Vector3> nrm = rl.NormalsAs<Vector3>();
        Span<Vector2> uv = rl.TexCoordsAs<Vector2>();
        Span<Color32> col = mesh.HasColors ? rl.ColorsAs<Color32>() : default;
        for (int v = 0; v < remap.Length; v++)
        {
            int r = remap[v];
            if (r < 0)
                continue;
            pos[r] = mesh.Positions[v];
            nrm[r] = mesh.Normals[v];
            uv[r] = mesh.Uvs[v];
            if (mesh.HasColors)
                col[r] = mesh.Colors[v];
        }
    }

    private static int Remap(Grove.Mesh mesh, SubMesh sub, Span<int> remap)
    {
        ReadOnlySpan<int> indices = mesh.Indices;
        remap.Fill(-1);
        int used = 0;
        for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
        {
            if (remap[indices[i]] < 0)
                remap[indices[i]] = used++;
        }
        return used;
    }

    // Moving vertices (blend shapes, a squash) keeps the triangles: then the vertex data is written into the
    // buffers already on the GPU. A change of counts or of triangles makes new buffers.
    private unsafe bool TryUpdateInPlace(Grove.Mesh mesh, Span<int> remap)
    {
        int count = mesh.SubMeshCount;
        if (count != _partCount)
            return false;
        ReadOnlySpan<int> indices = mesh.Indices;
        for (int s = 0; s < count; s++)
        {
            SubMesh sub = mesh.GetSubMesh(s);
            ref Raylib_cs.Mesh rl = ref _parts[s];
            if (sub.IndexCount == 0 || rl.VaoId == 0)
            {
                if (sub.IndexCount != 0 || rl.VaoId != 0)
                    return false;
                continue;
            }
            if (rl.TriangleCount * 3 != sub.IndexCount || (rl.Colors != null) != mesh.HasColors || rl.Indices == null)
                return false;
            int used = Remap(mesh, sub, remap);
            if (used != rl.VertexCount)
                return false;
            Span<ushort> idx = rl.IndicesAs<ushort>();
            for (int i = 0; i < sub.IndexCount; i++)
            {
                if (idx[i] != remap[indices[sub.IndexStart + i]])
                    return false;
            }
        }
        for (int s = 0; s < count; s++)
        {
            SubMesh sub = mesh.GetSubMesh(s);
            ref Raylib_cs.Mesh rl = ref _parts[s];
            if (rl.VaoId == 0)
                continue;
            Remap(mesh, sub, remap);
            CopyVertices(mesh, remap, ref rl);
            int n = rl.VertexCount;
            // Buffer slots of a raylib mesh: 0 positions, 1 texture coordinates, 2 normals, 3 colours.
            Raylib.UpdateMeshBuffer(rl, 0, rl.Vertices, n * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(rl, 1, rl.TexCoords, n * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(rl, 2, rl.Normals, n * sizeof(Vector3), 0);
            if (mesh.HasColors)
                Raylib.UpdateMeshBuffer(rl, 3, rl.Colors, n * 4, 0);
        }
        return true;
    }

    public unsafe void Release()
    {
        for (int i = 0; i < _partCount; i++)
        {
            if (_parts[i].VaoId != 0 || _parts[i].Vertices != null)
                Raylib.UnloadMesh(_parts[i]);
            _parts[i] = default;
        }
        _partCount = 0;
        Version = -1;
    }

    public void Dispose() => Release();
}
