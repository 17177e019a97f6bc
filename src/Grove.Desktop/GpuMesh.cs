using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>The uploaded copy of a <see cref="Grove.Mesh"/>: one raylib mesh per submesh, holding only the vertices it uses.</summary>
internal sealed class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh[] _parts = [];

    public int Version { get; private set; } = -1;

    public int PartCount => _parts.Length;

    public ref Raylib_cs.Mesh Part(int i) => ref _parts[i];

    public bool IsDrawable(int i) => i < _parts.Length && _parts[i].VaoId != 0;

    public unsafe void Upload(Grove.Mesh mesh)
    {
        Release();
        int count = mesh.SubMeshCount;
        _parts = new Raylib_cs.Mesh[count];
        var remap = new int[mesh.VertexCount];
        ReadOnlySpan<int> indices = mesh.Indices;
        for (int s = 0; s < count; s++)
        {
            SubMesh sub = mesh.GetSubMesh(s);
            if (sub.IndexCount == 0)
                continue;
            Array.Fill(remap, -1);
            int used = 0;
            for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
            {
                if (remap[indices[i]] < 0)
                    remap[indices[i]] = used++;
            }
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
            Span<Vector3> pos = rl.VerticesAs<Vector3>();
            Span<Vector3> nrm = rl.NormalsAs<Vector3>();
            Span<Vector2> uv = rl.TexCoordsAs<Vector2>();
            Span<ushort> idx = rl.IndicesAs<ushort>();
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
            for (int i = 0; i < sub.IndexCount; i++)
                idx[i] = (ushort)remap[indices[sub.IndexStart + i]];
            Raylib.UploadMesh(ref rl, false);
            _parts[s] = rl;
        }
        Version = mesh.Version;
    }

    public unsafe void Release()
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            if (_parts[i].VaoId != 0 || _parts[i].Vertices != null)
                Raylib.UnloadMesh(_parts[i]);
        }
        _parts = [];
        Version = -1;
    }

    public void Dispose() => Release();
}
