using System.Numerics;

namespace Grove;

/// <summary>
/// Cuts triangle meshes by a plane into an upper piece (the side the plane's normal points to) and a lower
/// piece. Triangles that cross the plane are split, with normals, UVs and colours interpolated along the cut
/// edges; the cut is closed on both pieces by cap faces in an extra, last submesh, facing each other. The
/// slicer keeps its working buffers and writes into meshes the caller gives, so cutting again into the same
/// meshes allocates nothing once the buffers have grown. One slicer is not for use by two threads at once.
/// </summary>
/// <remarks>
/// Caps fill every closed outline of the cut, each on its own; an outline inside another (the hole of a
/// ring cut across) is filled too, so such a cap has no hole.
/// </remarks>
public sealed class MeshSlicer
{
    private readonly Piece _upper = new();
    private readonly Piece _lower = new();
    private readonly Dictionary<long, int> _edgeCuts = new();
    private readonly Dictionary<Vector3, int> _weldIds = new();
    private float[] _distance = [];
    private sbyte[] _side = [];
    private int[] _cutUpper = [];
    private int[] _cutLower = [];
    private int[] _cutWeld = [];
    private int _cutCount;
    private Vector3[] _weldPositions = [];
    private int[] _link0 = [];
    private int[] _link1 = [];
    private bool[] _visited = [];
    private int _weldCount;
    private int[] _loop = [];
    private Vector2[] _loop2 = [];
    private Vector2[] _capUv = [];
    private int[] _polygon = [];
    private int[] _capUpper = [];
    private int[] _capLower = [];
    private int _capIndexCount;

    /// <summary>
    /// Cuts <paramref name="source"/> by <paramref name="plane"/> (in the mesh's own space). Returns false and
    /// leaves both output meshes alone when the plane misses the mesh (every vertex on one side). Otherwise
    /// fills <paramref name="upper"/> and <paramref name="lower"/>: the source's submeshes in order, then, when
    /// <paramref name="cap"/> is set, one cap submesh at index <c>source.SubMeshCount</c>.
    /// </summary>
    public bool Slice(Mesh source, Plane plane, Mesh upper, Mesh lower, bool cap = true)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        if (ReferenceEquals(upper, lower) || ReferenceEquals(upper, source) || ReferenceEquals(lower, source))
            throw new ArgumentException("Source, upper and lower must be three different meshes.");
        plane = Plane.Normalize(plane);
        if (!Classify(source, plane))
            return false;

        bool colors = source.HasColors;
        int subMeshes = source.SubMeshCount;
        _upper.Begin(source.VertexCount, subMeshes, colors);
        _lower.Begin(source.VertexCount, subMeshes, colors);
        _edgeCuts.Clear();
        _weldIds.Clear();
        _cutCount = 0;
        _weldCount = 0;

        ReadOnlySpan<int> indices = source.Indices;
        for (int s = 0; s < subMeshes; s++)
        {
            SubMesh sub = source.GetSubMesh(s);
            int end = sub.IndexStart + sub.IndexCount;
            for (int i = sub.IndexStart; i + 2 < end; i += 3)
                SplitTriangle(source, plane.Normal, s, indices[i], indices[i + 1], indices[i + 2]);
        }

        _capIndexCount = 0;
        if (cap)
            BuildCaps(plane.Normal);
        _upper.WriteTo(upper, _capUpper, cap ? _capIndexCount : -1, -plane.Normal, _weldPositions, _weldCount, _capUv);
        _lower.WriteTo(lower, _capLower, cap ? _capIndexCount : -1, plane.Normal, _weldPositions, _weldCount, _capUv);
        return true;
    }

    private bool Classify(Mesh source, Plane plane)
    {
        int n = source.VertexCount;
        Grow(ref _distance, n);
        Grow(ref _side, n);
        ReadOnlySpan<Vector3> positions = source.Positions;
        Bounds bounds = source.Bounds;
        // Points this close to the plane count as on it, so a plane along a face cuts nothing.
        float epsilon = 1e-6f * Math.Max(1f, Math.Max(bounds.Extents.X, Math.Max(bounds.Extents.Y, bounds.Extents.Z)));
        for (int i = 0; i < n; i++)
        {
            float d = Vector3.Dot(plane.Normal, positions[i]) + plane.D;
            sbyte side = d > epsilon ? (sbyte)1 : d < -epsilon ? (sbyte)-1 : (sbyte)0;
            _distance[i] = side == 0 ? 0f : d;
            _side[i] = side;
        }
        ReadOnlySpan<int> indices = source.Indices;
        bool anyUp = false;
        bool anyDown = false;
        for (int i = 0; i < indices.Length; i++)
        {
            sbyte side = _side[indices[i]];
            anyUp |= side > 0;
            anyDown |= side < 0;
            if (anyUp && anyDown)
                return true;
        }
        return false;
    }

    private void SplitTriangle(Mesh source, Vector3 normal, int subMesh, int a, int b, int c)
    {
        sbyte sa = _side[a], sb = _side[b], sc = _side[c];
        int ups = (sa > 0 ? 1 : 0) + (sb > 0 ? 1 : 0) + (sc > 0 ? 1 : 0);
        int downs = (sa < 0 ? 1 : 0) + (sb < 0 ? 1 : 0) + (sc < 0 ? 1 : 0);
        ReadOnlySpan<Vector3> p = source.Positions;
        if (ups == 0 || downs == 0)
        {
            // Wholly on one side (touching the plane at most). A face lying in the plane goes with the
            // piece it faces away from; an edge in the plane under a lower face is part of the cut's outline.
            bool toUpper = ups > 0 || (downs == 0 && Vector3.Dot(MeshMath.FaceNormal(p[a], p[b], p[c]), normal) < 0f);
            (toUpper ? _upper : _lower).AddTriangle(source, subMesh, a, b, c);
            if (ups == 0 && downs == 1)
            {
                if (sa < 0)
                    AddSegment(Weld(p[b]), Weld(p[c]));
                else if (sb < 0)
                    AddSegment(Weld(p[c]), Weld(p[a]));
                else
                    AddSegment(Weld(p[a]), Weld(p[b]));
            }
            return;
        }

        if (ups + downs == 2)
        {
            // One vertex on the plane: the cut runs from it to the far edge. Turn it to the front.
            if (sb == 0)
                (a, b, c) = (b, c, a);
            else if (sc == 0)
                (a, b, c) = (c, a, b);
            int x = CutEdge(source, b, c);
            bool bUp = _side[b] > 0;
            (bUp ? _upper : _lower).AddMixed(source, subMesh, a, b, ~Side(x, bUp ? _upper : _lower));
            (bUp ? _lower : _upper).AddMixed(source, subMesh, a, ~Side(x, bUp ? _lower : _upper), c);
            AddSegment(Weld(p[a]), _cutWeld[x]);
            return;
        }

        // Turn the triangle (keeping its winding) so that `a` is the vertex alone on its side.
        bool loneUp = ups == 1;
        if ((sb > 0) == loneUp)
            (a, b, c) = (b, c, a);
        else if ((sc > 0) == loneUp)
            (a, b, c) = (c, a, b);

        int ab = CutEdge(source, a, b);
        int ac = CutEdge(source, a, c);
        Piece lone = loneUp ? _upper : _lower;
        Piece pair = loneUp ? _lower : _upper;
        lone.AddMixed(source, subMesh, a, ~Side(ab, lone), ~Side(ac, lone));
        pair.AddMixed(source, subMesh, ~Side(ab, pair), b, c);
        pair.AddMixed(source, subMesh, ~Side(ab, pair), c, ~Side(ac, pair));
        AddSegment(_cutWeld[ab], _cutWeld[ac]);
    }

    // Joins two outline points. Which way round an outline runs is settled from its area when it is filled.
    private void AddSegment(int from, int to)
    {
        if (from == to || _link0[from] == to || _link1[from] == to)
            return;
        Link(from, to);
        Link(to, from);
    }

    private void Link(int from, int to)
    {
        if (_link0[from] < 0)
            _link0[from] = to;
        else if (_link1[from] < 0)
            _link1[from] = to;
    }

    private int Side(int cut, Piece piece) => piece == _upper ? _cutUpper[cut] : _cutLower[cut];

    private int CutEdge(Mesh source, int i, int j)
    {
        long key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
        if (_edgeCuts.TryGetValue(key, out int cut))
            return cut;

        // Always interpolate from the upper end, so copies of one edge along a seam give bit-identical points.
        int up = _side[i] > 0 ? i : j;
        int down = up == i ? j : i;
        float du = _distance[up];
        float t = du / (du - _distance[down]);
        ReadOnlySpan<Vector3> positions = source.Positions;
        ReadOnlySpan<Vector3> normals = source.Normals;
        ReadOnlySpan<Vector2> uvs = source.Uvs;
        Vector3 position = positions[up] + (positions[down] - positions[up]) * t;
        Vector3 n = Vector3.Lerp(normals[up], normals[down], t);
        float len = n.Length();
        n = len > 1e-12f ? n / len : normals[up];
        Vector2 uv = Vector2.Lerp(uvs[up], uvs[down], t);
        Color32 color = default;
        if (source.HasColors)
        {
            ReadOnlySpan<Color32> colors = source.Colors;
            color = Lerp(colors[up], colors[down], t);
        }

        cut = _cutCount++;
        Grow(ref _cutUpper, _cutCount);
        Grow(ref _cutLower, _cutCount);
        Grow(ref _cutWeld, _cutCount);
        _cutUpper[cut] = _upper.AddVertex(position, n, uv, color);
        _cutLower[cut] = _lower.AddVertex(position, n, uv, color);
        _cutWeld[cut] = Weld(position);
        _edgeCuts.Add(key, cut);
        return cut;
    }

    private int Weld(Vector3 position)
    {
        if (_weldIds.TryGetValue(position, out int id))
            return id;
        id = _weldCount++;
        Grow(ref _weldPositions, _weldCount);
        Grow(ref _link0, _weldCount);
        Grow(ref _link1, _weldCount);
        Grow(ref _visited, _weldCount);
        _weldPositions[id] = position;
        _link0[id] = -1;
        _link1[id] = -1;
        _visited[id] = false;
        _weldIds.Add(position, id);
        return id;
    }

    private void BuildCaps(Vector3 normal)
    {
        // A basis of the plane with cross(u, v) = normal, so outlines that run round the normal have positive area.
        Vector3 helper = MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 u = Vector3.Normalize(Vector3.Cross(normal, helper));
        Vector3 v = Vector3.Cross(normal, u);
        Grow(ref _capUv, _weldCount);
        Grow(ref _loop2, _weldCount);
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < _weldCount; i++)
        {
            var q = new Vector2(Vector3.Dot(_weldPositions[i], u), Vector3.Dot(_weldPositions[i], v));
            _loop2[i] = q;
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        // One scale for both axes keeps the cap's texture unstretched.
        float size = Math.Max(Math.Max(max.X - min.X, max.Y - min.Y), 1e-6f);
        for (int i = 0; i < _weldCount; i++)
            _capUv[i] = (_loop2[i] - min) / size;

        Grow(ref _loop, _weldCount);
        Grow(ref _polygon, _weldCount);
        CloseGaps(size * 1e-4f);
        // Open chains (an open mesh) first, from an end, so each is walked whole; then the closed outlines.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int start = 0; start < _weldCount; start++)
            {
                if (_visited[start] || _link0[start] < 0 || (pass == 0 && _link1[start] >= 0))
                    continue;
                int count = 0;
                int previous = -1;
                int w = start;
                while (w >= 0 && !_visited[w])
                {
                    _visited[w] = true;
                    _loop[count++] = w;
                    int next = _link0[w] != previous ? _link0[w] : _link1[w];
                    previous = w;
                    w = next;
                }
                if (count >= 3)
                    FillOutline(count);
            }
        }
    }

    // Seams whose copies of a vertex differ in the last bits leave outline chains a hair apart; merge the ends.
    private void CloseGaps(float tolerance)
    {
        float limit = tolerance * tolerance;
        for (int i = 0; i < _weldCount; i++)
        {
            if (_link0[i] < 0 || _link1[i] >= 0)
                continue;
            int best = -1;
            float bestDistance = limit;
            for (int j = 0; j < _weldCount; j++)
            {
                if (j == i || _link0[j] < 0 || _link1[j] >= 0 || _link0[i] == j)
                    continue;
                float d = Vector3.DistanceSquared(_weldPositions[i], _weldPositions[j]);
                if (d <= bestDistance)
                {
                    bestDistance = d;
                    best = j;
                }
            }
            if (best < 0)
                continue;
            // Merge the nearby end into this one: its neighbour links here instead.
            int neighbour = _link0[best];
            if (neighbour == i)
                continue;
            if (_link0[neighbour] == best)
                _link0[neighbour] = i;
            else
                _link1[neighbour] = i;
            _link1[i] = neighbour;
            _link0[best] = -1;
        }
    }

    private void FillOutline(int count)
    {
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = _loop2[_loop[i]];
            Vector2 b = _loop2[_loop[(i + 1) % count]];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area == 0f)
            return;
        if (area > 0f)
        {
            Array.Copy(_loop, _polygon, count);
        }
        else
        {
            for (int i = 0; i < count; i++)
                _polygon[i] = _loop[count - 1 - i];
            area = -area;
        }

        // Ear clipping: cut off convex corners with no other outline point inside, until a triangle is left.
        int m = count;
        int i0 = 0;
        int misses = 0;
        float epsilon = area * 1e-9f;
        while (m > 3)
        {
            int ip = (i0 + m - 1) % m;
            int inx = (i0 + 1) % m;
            int a = _polygon[ip], b = _polygon[i0], c = _polygon[inx];
            bool ear = Cross(_loop2[a], _loop2[b], _loop2[c]) > epsilon && !AnyInside(m, a, b, c);
            if (ear || misses >= m)
            {
                // After a full round without an ear only slivers are left: clip anyway to keep the cap closed.
                EmitCap(a, b, c);
                Array.Copy(_polygon, i0 + 1, _polygon, i0, m - i0 - 1);
                m--;
                misses = 0;
                if (i0 >= m)
                    i0 = 0;
                i0 = (i0 + m - 1) % m;
            }
            else
            {
                misses++;
                i0 = (i0 + 1) % m;
            }
        }
        EmitCap(_polygon[0], _polygon[1], _polygon[2]);
    }

    private bool AnyInside(int m, int a, int b, int c)
    {
        Vector2 pa = _loop2[a], pb = _loop2[b], pc = _loop2[c];
        for (int k = 0; k < m; k++)
        {
            int w = _polygon[k];
            if (w == a || w == b || w == c)
                continue;
            Vector2 p = _loop2[w];
            if (Cross(pa, pb, p) > 0f && Cross(pb, pc, p) > 0f && Cross(pc, pa, p) > 0f)
                return true;
        }
        return false;
    }

    private void EmitCap(int a, int b, int c)
    {
        Grow(ref _capUpper, _capIndexCount + 3);
        Grow(ref _capLower, _capIndexCount + 3);
        // The outline runs round the normal: that order faces away from it (the upper piece's cut face).
        _capUpper[_capIndexCount] = a;
        _capUpper[_capIndexCount + 1] = b;
        _capUpper[_capIndexCount + 2] = c;
        _capLower[_capIndexCount] = a;
        _capLower[_capIndexCount + 1] = c;
        _capLower[_capIndexCount + 2] = b;
        _capIndexCount += 3;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t),
        (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t),
        (byte)MathF.Round(a.A + (b.A - a.A) * t));

    internal static void Grow<T>(ref T[] array, int count) => ArrayGrowth.Ensure(ref array, count, 16);

    /// <summary>One output piece: its vertices, the source-to-piece vertex map and an index list per submesh.</summary>
    private sealed class Piece
    {
        private Vector3[] _positions = [];
        private Vector3[] _normals = [];
        private Vector2[] _uvs = [];
        private Color32[] _colors = [];
        private int[] _map = [];
        private int[][] _indices = [];
        private int[] _indexCounts = [];
        private int _vertexCount;
        private int _subMeshes;
        private bool _hasColors;

        public void Begin(int sourceVertices, int subMeshes, bool colors)
        {
            MeshSlicer.Grow(ref _map, sourceVertices);
            Array.Fill(_map, -1, 0, sourceVertices);
            if (_indices.Length < subMeshes)
            {
                int old = _indices.Length;
                Array.Resize(ref _indices, subMeshes);
                Array.Resize(ref _indexCounts, subMeshes);
                for (int i = old; i < subMeshes; i++)
                    _indices[i] = [];
            }
            Array.Clear(_indexCounts, 0, subMeshes);
            _subMeshes = subMeshes;
            _vertexCount = 0;
            _hasColors = colors;
        }

        public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
        {
            int i = _vertexCount++;
            MeshSlicer.Grow(ref _positions, _vertexCount);
            MeshSlicer.Grow(ref _normals, _vertexCount);
            MeshSlicer.Grow(ref _uvs, _vertexCount);
            _positions[i] = position;
            _normals[i] = normal;
            _uvs[i] = uv;
            if (_hasColors)
            {
                MeshSlicer.Grow(ref _colors, _vertexCount);
                _colors[i] = color;
            }
            return i;
        }

        public void AddTriangle(Mesh source, int subMesh, int a, int b, int c)
        {
            ref int[] list = ref _indices[subMesh];
            int n = _indexCounts[subMesh];
            MeshSlicer.Grow(ref list, n + 3);
            list[n] = Map(source, a);
            list[n + 1] = Map(source, b);
            list[n + 2] = Map(source, c);
            _indexCounts[subMesh] = n + 3;
        }

        /// <summary>A triangle of source vertices (non-negative) and piece vertices (given as their complement).</summary>
        public void AddMixed(Mesh source, int subMesh, int a, int b, int c)
        {
            ref int[] list = ref _indices[subMesh];
            int n = _indexCounts[subMesh];
            MeshSlicer.Grow(ref list, n + 3);
            list[n] = a >= 0 ? Map(source, a) : ~a;
            list[n + 1] = b >= 0 ? Map(source, b) : ~b;
            list[n + 2] = c >= 0 ? Map(source, c) : ~c;
            _indexCounts[subMesh] = n + 3;
        }

        private int Map(Mesh source, int v)
        {
            int mapped = _map[v];
            if (mapped >= 0)
                return mapped;
            mapped = AddVertex(source.Positions[v], source.Normals[v], source.Uvs[v], _hasColors ? source.Colors[v] : default);
            _map[v] = mapped;
            return mapped;
        }

        /// <summary>
        /// Fills <paramref name="mesh"/>: the piece's vertices, then (when <paramref name="capIndexCount"/> is not
        /// negative) one cap vertex per outline point facing <paramref name="capNormal"/>, and the submeshes.
        /// </summary>
        public void WriteTo(Mesh mesh, int[] capIndices, int capIndexCount, Vector3 capNormal,
            Vector3[] weldPositions, int weldCount, Vector2[] capUvs)
        {
            bool cap = capIndexCount >= 0;
            int capVertices = cap && capIndexCount > 0 ? weldCount : 0;
            int indexTotal = cap ? capIndexCount : 0;
            for (int s = 0; s < _subMeshes; s++)
                indexTotal += _indexCounts[s];
            int vertexTotal = _vertexCount + capVertices;
            mesh.SetSize(vertexTotal, indexTotal, _hasColors);

            _positions.AsSpan(0, _vertexCount).CopyTo(mesh.Positions);
            _normals.AsSpan(0, _vertexCount).CopyTo(mesh.Normals);
            _uvs.AsSpan(0, _vertexCount).CopyTo(mesh.Uvs);
            if (_hasColors)
                _colors.AsSpan(0, _vertexCount).CopyTo(mesh.Colors);
            if (capVertices > 0)
            {
                weldPositions.AsSpan(0, weldCount).CopyTo(mesh.Positions[_vertexCount..]);
                mesh.Normals.Slice(_vertexCount, weldCount).Fill(capNormal);
                capUvs.AsSpan(0, weldCount).CopyTo(mesh.Uvs[_vertexCount..]);
                if (_hasColors)
                    mesh.Colors.Slice(_vertexCount, weldCount).Fill(Color32.White);
            }

            Span<int> indices = mesh.Indices;
            Span<SubMesh> subs = _subMeshes < 64 ? stackalloc SubMesh[_subMeshes + 1] : new SubMesh[_subMeshes + 1];
            int at = 0;
            for (int s = 0; s < _subMeshes; s++)
            {
                int n = _indexCounts[s];
                _indices[s].AsSpan(0, n).CopyTo(indices[at..]);
                subs[s] = new SubMesh(at, n);
                at += n;
            }
            if (cap)
            {
                for (int i = 0; i < capIndexCount; i++)
                    indices[at + i] = _vertexCount + capIndices[i];
                subs[_subMeshes] = new SubMesh(at, capIndexCount);
            }
            mesh.SetSubMeshes(cap ? subs : subs[.._subMeshes]);
            mesh.MarkChanged();
        }
    }
}
