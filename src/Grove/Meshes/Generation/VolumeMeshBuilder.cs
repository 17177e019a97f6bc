using System.Numerics;

namespace Grove;

/// <summary>
/// Turns a volume into the surface round its rings, facing out, with normals and texture coordinates. Material
/// slot 0 and its keep-aspect mode apply to the whole surface. Input "Volume"; output "Mesh".
/// </summary>
public sealed class VolumeMeshBuilder : GeneratorModule
{
    public const string VolumeInput = "Volume";
    public const string MeshOutput = "Mesh";

    private readonly ModuleInput _volume;
    private readonly ModuleOutput _mesh;
    private readonly GeneratedMesh _data = new();
    private Material? _material;
    private KeepAspectMode _keepAspect;

    public VolumeMeshBuilder()
    {
        _volume = AddInput(VolumeInput, typeof(GeneratedVolume));
        _mesh = AddOutput(MeshOutput, typeof(GeneratedMesh));
    }

    public ModuleInput Volume => _volume;

    public ModuleOutput Mesh => _mesh;

    /// <summary>The material of slot <paramref name="slot"/>; the builder has one slot, 0.</summary>
    public Material? GetMaterial(int slot) => slot == 0 ? _material : throw new ArgumentOutOfRangeException(nameof(slot));

    public void SetMaterial(int slot, Material? material)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(slot, 0);
        Set(ref _material, material);
    }

    /// <summary>The keep-aspect mode of material setting <paramref name="slot"/>; the builder has one setting, 0.</summary>
    public KeepAspectMode GetKeepAspect(int slot) => slot == 0 ? _keepAspect : throw new ArgumentOutOfRangeException(nameof(slot));

    public void SetKeepAspect(int slot, KeepAspectMode mode)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(slot, 0);
        Set(ref _keepAspect, mode);
    }

    protected override void Compute()
    {
        GeneratedVolume? volume = _volume.GetData<GeneratedVolume>();
        _data.Clear();
        _data.Material = _material;
        if (volume is null || volume.RingCount < 2 || volume.Shape.Count < 2)
        {
            SetOutput(_mesh, volume is null ? null : _data);
            return;
        }
        GeneratedShape shape = volume.Shape;
        ReadOnlySpan<Vector2> points = shape.Points;
        int n = points.Length;
        int edges = shape.Closed ? n : n - 1;
        // Outward is to the right of travel for anticlockwise outlines, to the left for clockwise ones.
        float outward = shape.Closed && shape.SignedArea2() < 0f ? -1f : 1f;
        float perimeter = Math.Max(shape.Perimeter(), 1e-6f);
        ReadOnlySpan<float> distances = volume.RingDistances;
        int rings = volume.RingCount;
        float along0 = distances[0];
        if (volume.HardEdges)
        {
            float across = 0f;
            for (int e = 0; e < edges; e++)
            {
                Vector2 a = points[e];
                Vector2 b = points[(e + 1) % n];
                float edgeLength = Vector2.Distance(a, b);
                if (edgeLength < 1e-7f)
                    continue;
                Vector2 normal2 = EdgeNormal(a, b, outward);
                int first = _data.VertexCount;
                for (int r = 0; r < rings; r++)
                {
                    Vector3 normal = volume.Direction(r, normal2);
                    float v = Along(distances[r] - along0, perimeter);
                    _data.AddVertex(volume.Place(r, a), normal, new Vector2(Across(across, perimeter), v));
                    _data.AddVertex(volume.Place(r, b), normal, new Vector2(Across(across + edgeLength, perimeter), v));
                }
                for (int r = 0; r + 1 < rings; r++)
                {
                    int i0 = first + r * 2;
                    Quad(i0, i0 + 1, i0 + 2, i0 + 3, volume.Direction(r, normal2));
                }
                across += edgeLength;
            }
        }
        else
        {
            // Shared points: one vertex per point (and the first again at the end of a closed outline, for the seam).
            int columns = shape.Closed ? n + 1 : n;
            int first = _data.VertexCount;
            for (int r = 0; r < rings; r++)
            {
                float across = 0f;
                float v = Along(distances[r] - along0, perimeter);
                for (int c = 0; c < columns; c++)
                {
                    int i = c % n;
                    if (c > 0)
                        across += Vector2.Distance(points[c - 1], points[i]);
                    Vector2 normal2 = PointNormal(points, i, shape.Closed, outward);
                    _data.AddVertex(volume.Place(r, points[i]), volume.Direction(r, normal2), new Vector2(Across(across, perimeter), v));
                }
            }
            for (int r = 0; r + 1 < rings; r++)
            {
                for (int c = 0; c + 1 < columns; c++)
                {
                    int i0 = first + r * columns + c;
                    Vector2 edgeNormal = EdgeNormal(points[c % n], points[(c + 1) % n], outward);
                    Quad(i0, i0 + 1, i0 + columns, i0 + columns + 1, volume.Direction(r, edgeNormal));
                }
            }
        }
        SetOutput(_mesh, _data);
    }

    // a-b on one ring, c-d the same points on the next.
    private void Quad(int a, int b, int c, int d, Vector3 facing)
    {
        _data.AddTriangle(a, b, d, facing);
        _data.AddTriangle(a, d, c, facing);
    }

    private float Across(float distance, float perimeter) =>
        _keepAspect == KeepAspectMode.ScaleAcross ? distance : distance / perimeter;

    private float Along(float distance, float perimeter) =>
        _keepAspect == KeepAspectMode.ScaleAlong ? distance / perimeter : distance;

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float outward)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (len < 1e-9f)
            return Vector2.UnitY;
        // To the right of a -> b in the (x right, y up) plane.
        return new Vector2(d.Y, -d.X) / len * outward;
    }

    private static Vector2 PointNormal(ReadOnlySpan<Vector2> points, int i, bool closed, float outward)
    {
        int n = points.Length;
        Vector2 sum = Vector2.Zero;
        if (closed || i > 0)
            sum += EdgeNormal(points[(i - 1 + n) % n], points[i], outward);
        if (closed || i < n - 1)
            sum += EdgeNormal(points[i], points[(i + 1) % n], outward);
        float len = sum.Length();
        return len > 1e-9f ? sum / len : Vector2.UnitY;
    }
}
