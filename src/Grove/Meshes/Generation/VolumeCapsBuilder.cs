using System.Numerics;

namespace Grove;

/// <summary>
/// Closes the two ends of a volume whose cross-section is a closed outline: a flat face at the first ring facing
/// back and one at the last ring facing forward (fanned from the outline's centre, so any outline that can see its
/// centre works). Input "Volume"; output "Mesh".
/// </summary>
public sealed class VolumeCapsBuilder : GeneratorModule
{
    public const string VolumeInput = "Volume";
    public const string MeshOutput = "Mesh";

    private readonly ModuleInput _volume;
    private readonly ModuleOutput _mesh;
    private readonly GeneratedMesh _data = new();
    private Material? _startMaterial;
    private bool _startCap = true;
    private bool _endCap = true;

    public VolumeCapsBuilder()
    {
        _volume = AddInput(VolumeInput, typeof(GeneratedVolume));
        _mesh = AddOutput(MeshOutput, typeof(GeneratedMesh));
    }

    public ModuleInput Volume => _volume;

    public ModuleOutput Mesh => _mesh;

    /// <summary>The material of the caps (both ends share it).</summary>
    public Material? StartMaterial
    {
        get => _startMaterial;
        set => Set(ref _startMaterial, value);
    }

    public bool StartCap
    {
        get => _startCap;
        set => Set(ref _startCap, value);
    }

    public bool EndCap
    {
        get => _endCap;
        set => Set(ref _endCap, value);
    }

    protected override void Compute()
    {
        GeneratedVolume? volume = _volume.GetData<GeneratedVolume>();
        _data.Clear();
        _data.Material = _startMaterial;
        if (volume is null)
        {
            SetOutput(_mesh, null);
            return;
        }
        if (volume.RingCount >= 2 && volume.Shape.Closed && volume.Shape.Count >= 3)
        {
            if (_startCap)
                Cap(volume, 0, -volume.RingForwards[0]);
            if (_endCap)
            {
                int last = volume.RingCount - 1;
                Cap(volume, last, volume.RingForwards[last]);
            }
        }
        SetOutput(_mesh, _data);
    }

    private void Cap(GeneratedVolume volume, int ring, Vector3 facing)
    {
        GeneratedShape shape = volume.Shape;
        ReadOnlySpan<Vector2> points = shape.Points;
        Vector2 centre = shape.Centroid();
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Vector2 size = Vector2.Max(max - min, new Vector2(1e-6f));
        int middle = _data.VertexCount;
        _data.AddVertex(volume.Place(ring, centre), facing, (centre - min) / size);
        for (int i = 0; i < points.Length; i++)
            _data.AddVertex(volume.Place(ring, points[i]), facing, (points[i] - min) / size);
        for (int i = 0; i < points.Length; i++)
            _data.AddTriangle(middle, middle + 1 + i, middle + 1 + (i + 1) % points.Length, facing);
    }
}
