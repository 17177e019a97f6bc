using System.Numerics;

namespace Grove;

public sealed partial class MeshBuilder
{
    /// <summary>A sphere of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 48, int rings = 32) =>
        AddEllipsoid(center, new Vector3(radius), segments, rings);

    /// <summary>An ellipsoid with half-axes <paramref name="radii"/>; normals are exact for the stretched shape.</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments = 48, int rings = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        int start = VertexCount;
        Vector3 inv2 = new(1f / (radii.X * radii.X), 1f / (radii.Y * radii.Y), 1f / (radii.Z * radii.Z));
        for (int j = 0; j <= rings; j++)
        {
            // From the bottom pole up, as a lathe profile runs.
            float theta = MathF.PI * j / rings;
            float y = -MathF.Cos(theta);
            float r = MathF.Sin(theta);
            for (int i = 0; i <= segments; i++)
            {
                float phi = MathF.Tau * i / segments;
                var unit = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                Vector3 p = unit * radii;
                Vector3 n = Vector3.Normalize(p * inv2);
                if (j == 0 || j == rings)
                    n = new Vector3(0f, y, 0f);
                AddVertex(center + p, n, new Vector2((float)i / segments, 1f - (float)j / rings));
            }
        }
        int cols = segments + 1;
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * cols + i;
                int b = a + 1;
                int c = b + cols;
                int d = a + cols;
                if (j > 0)
                    AddTriangle(a, b, c);
                if (j < rings - 1)
                    AddTriangle(a, c, d);
            }
        }
    }

    /// <summary>
    /// The upper half of a sphere standing on its flat cut face at <paramref name="center"/>. With
    /// <paramref name="capInOwnSubMesh"/> the cap goes into a new submesh, e.g. for a flesh material.
    /// </summary>
    public void AddHemisphere(Vector3 center, float radius, int segments = 48, int rings = 16, bool cap = true, bool capInOwnSubMesh = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 1);
        Span<Vector2> profile = rings + 1 <= 128 ? stackalloc Vector2[rings + 1] : new Vector2[rings + 1];
        Span<Vector2> normals = rings + 1 <= 128 ? stackalloc Vector2[rings + 1] : new Vector2[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            float a = MathF.PI * 0.5f * j / rings;
            normals[j] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[j] = normals[j] * radius;
        }
        Matrix4x4 saved = _transform;
        Transform = Matrix4x4.CreateTranslation(center) * saved;
        AddLathe(profile, segments, normals);
        if (cap)
        {
            if (capInOwnSubMesh)
                BeginSubMesh();
            AddDisc(Vector3.Zero, radius, segments, up: false);
        }
        Transform = saved;
    }

    /// <summary>A flat round disc in the xz plane facing +y (or -y). UVs map the disc onto the unit square.</summary>
    public void AddDisc(Vector3 center, float radius, int segments = 48, bool up = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = AddVertex(center, n, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float phi = MathF.Tau * i / segments;
            float x = MathF.Cos(phi);
            float z = MathF.Sin(phi);
            AddVertex(center + new Vector3(x * radius, 0f, z * radius), n, new Vector2(0.5f + 0.5f * x, 0.5f - 0.5f * z));
        }
        for (int i = 0; i < segments; i++)
        {
            if (up)
                AddTriangle(c, first + i, first + i + 1);
            else
                AddTriangle(c, first + i + 1, first + i);
        }
    }

    /// <summary>
    /// An upright cylinder (or frustum, when the radii differ) standing on <paramref name="baseCenter"/>,
    /// with flat caps that have their own hard-edged normals.
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 40, bool caps = true, float topRadius = float.NaN)
    {
        float rt = float.IsNaN(topRadius) ? radius : topRadius;
        ReadOnlySpan<Vector2> side = [new Vector2(radius, 0f), new Vector2(rt, height)];
        Matrix4x4 saved = _transform;
        Transform = Matrix4x4.CreateTranslation(baseCenter) * saved;
        AddLathe(side, segments);
        if (caps)
        {
            if (radius > 0f)
                AddDisc(Vector3.Zero, radius, segments, up: false);
            if (rt > 0f)
                AddDisc(new Vector3(0f, height, 0f), rt, segments, up: true);
        }
        Transform = saved;
    }

    /// <summary>A cone standing on its base at <paramref name="baseCenter"/>, apex up.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int segments = 40, bool cap = true) =>
        AddCylinder(baseCenter, radius, height, segments, cap, topRadius: 0f);

    /// <summary>An upright capsule centred on <paramref name="center"/>; <paramref name="height"/> is end to end.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments = 40, int capRings = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capRings, 2);
        float half = Math.Max(height * 0.5f - radius, 0f);
        int count = (capRings + 1) * 2;
        Span<Vector2> profile = count <= 256 ? stackalloc Vector2[count] : new Vector2[count];
        Span<Vector2> normals = count <= 256 ? stackalloc Vector2[count] : new Vector2[count];
        int k = 0;
        for (int j = 0; j <= capRings; j++, k++)
        {
            float a = -MathF.PI * 0.5f + MathF.PI * 0.5f * j / capRings;
            normals[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[k] = normals[k] * radius - new Vector2(0f, half);
        }
        for (int j = 0; j <= capRings; j++, k++)
        {
            float a = MathF.PI * 0.5f * j / capRings;
            normals[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[k] = normals[k] * radius + new Vector2(0f, half);
        }
        Matrix4x4 saved = _transform;
        Transform = Matrix4x4.CreateTranslation(center) * saved;
        AddLathe(profile, segments, normals);
        Transform = saved;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>; each face maps the whole UV square.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        AddFace(center, Vector3.UnitX, Vector3.UnitZ, h.X, h.Z, h.Y);
        AddFace(center, -Vector3.UnitX, -Vector3.UnitZ, h.X, h.Z, h.Y);
        AddFace(center, Vector3.UnitY, Vector3.UnitX, h.Y, h.X, h.Z);
        AddFace(center, -Vector3.UnitY, Vector3.UnitX, h.Y, h.X, h.Z);
        AddFace(center, Vector3.UnitZ, -Vector3.UnitX, h.Z, h.X, h.Y);
        AddFace(center, -Vector3.UnitZ, Vector3.UnitX, h.Z, h.X, h.Y);
    }

    /// <summary>A flat grid in the xz plane facing +y, <paramref name="size"/> wide (x) and deep (z).</summary>
    public void AddPlane(Vector3 center, Vector2 size, int divisionsX = 1, int divisionsZ = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(divisionsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(divisionsZ, 1);
        int start = VertexCount;
        for (int j = 0; j <= divisionsZ; j++)
        {
            float tz = (float)j / divisionsZ;
            for (int i = 0; i <= divisionsX; i++)
            {
                float tx = (float)i / divisionsX;
                var p = center + new Vector3((tx - 0.5f) * size.X, 0f, (tz - 0.5f) * size.Y);
                AddVertex(p, Vector3.UnitY, new Vector2(tx, 1f - tz));
            }
        }
        int cols = divisionsX + 1;
        for (int j = 0; j < divisionsZ; j++)
        {
            for (int i = 0; i < divisionsX; i++)
            {
                int a = start + j * cols + i;
                AddQuad(a, a + 1, a + cols + 1, a + cols);
            }
        }
    }

    /// <summary>A ring-shaped tube lying in the xz plane around <paramref name="center"/>.</summary>
    public void AddTorus(Vector3 center, float majorRadius, float minorRadius, int segments = 48, int sides = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        int start = VertexCount;
        for (int j = 0; j <= sides; j++)
        {
            // From the inner bottom round the outside and back, so the outside runs upward like a lathe profile.
            float theta = -MathF.PI + MathF.Tau * j / sides;
            float ct = MathF.Cos(theta);
            float st = MathF.Sin(theta);
            for (int i = 0; i <= segments; i++)
            {
                float phi = MathF.Tau * i / segments;
                float cp = MathF.Cos(phi);
                float sp = MathF.Sin(phi);
                var n = new Vector3(ct * cp, st, ct * sp);
                var p = new Vector3((majorRadius + minorRadius * ct) * cp, minorRadius * st, (majorRadius + minorRadius * ct) * sp);
                AddVertex(center + p, n, new Vector2((float)i / segments, 1f - (float)j / sides));
            }
        }
        int cols = segments + 1;
        for (int j = 0; j < sides; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * cols + i;
                AddQuad(a, a + 1, a + 1 + cols, a + cols);
            }
        }
    }

    /// <summary>
    /// A flat slab: the convex <paramref name="outline"/> (anticlockwise in x-y) extruded <paramref name="depth"/>
    /// along z, centred on z = 0, with hard edges. UVs map the outline's bounding box on both faces.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vector2> outline, float depth)
    {
        if (outline.Length < 3)
            throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        float h = depth * 0.5f;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (Vector2 p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Vector2 size = Vector2.Max(max - min, new Vector2(1e-6f));
        int front = VertexCount;
        foreach (Vector2 p in outline)
        {
            Vector2 uv = (p - min) / size;
            AddVertex(new Vector3(p, -h), -Vector3.UnitZ, new Vector2(uv.X, 1f - uv.Y));
        }
        int back = VertexCount;
        foreach (Vector2 p in outline)
        {
            Vector2 uv = (p - min) / size;
            AddVertex(new Vector3(p, h), Vector3.UnitZ, new Vector2(1f - uv.X, 1f - uv.Y));
        }
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            AddTriangle(front, front + i, front + i + 1);
            AddTriangle(back, back + i + 1, back + i);
        }
        float perimeter = 0f;
        for (int i = 0; i < outline.Length; i++)
            perimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]);
        float run = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p0 = outline[i];
            Vector2 p1 = outline[(i + 1) % outline.Length];
            Vector2 e = p1 - p0;
            float len = e.Length();
            if (len < 1e-7f)
                continue;
            var n = new Vector3(e.Y / len, -e.X / len, 0f);
            float u0 = run / perimeter;
            run += len;
            float u1 = run / perimeter;
            int a = AddVertex(new Vector3(p0, -h), n, new Vector2(u0, 1f));
            int b = AddVertex(new Vector3(p1, -h), n, new Vector2(u1, 1f));
            int c = AddVertex(new Vector3(p1, h), n, new Vector2(u1, 0f));
            int d = AddVertex(new Vector3(p0, h), n, new Vector2(u0, 0f));
            AddQuad(a, d, c, b);
        }
    }

    /// <summary>One box face with outward <paramref name="normal"/>; <paramref name="u"/> is its U direction.</summary>
    private void AddFace(Vector3 center, Vector3 normal, Vector3 u, float depth, float halfU, float halfV)
    {
        // v = n x u; then (-u-v), (-u+v), (u+v), (u-v) has its cross product pointing inward: a front face.
        Vector3 v = Vector3.Cross(normal, u);
        Vector3 c = center + normal * depth;
        Vector3 du = u * halfU;
        Vector3 dv = v * halfV;
        int a = AddVertex(c - du - dv, normal, new Vector2(0f, 0f));
        int b = AddVertex(c - du + dv, normal, new Vector2(0f, 1f));
        int d = AddVertex(c + du + dv, normal, new Vector2(1f, 1f));
        int e = AddVertex(c + du - dv, normal, new Vector2(1f, 0f));
        AddQuad(a, b, d, e);
    }
}
