/*
 * Sweeps a cross-section along part of a path and publishes the result as a volume of rings.
 * Compute reads both inputs, has PathResampler write frames for the chosen stretch into _rings,
 * then copies the shape and one ring per frame into _data. Both buffers belong to the module and
 * are reused, so every successful run publishes the same _data instance with new contents.
 */
using System.Numerics;

namespace Grove;

/// <summary>
/// Carries a cross-section along the stretch <see cref="From"/>..<see cref="To"/> (shares of the path's length) of
/// a path: one ring every step of <see cref="Resolution"/>, fewer on straights with <see cref="Optimize"/>.
/// Inputs "Path" and "Cross"; output "Volume".
/// </summary>
public sealed class ShapeExtrusion : GeneratorModule
{
    public const string PathInput = "Path";
    public const string CrossInput = "Cross";
    public const string VolumeOutput = "Volume";

    private readonly ModuleInput _path;
    private readonly ModuleInput _cross;
    private readonly ModuleOutput _volume;
    private readonly GeneratedPath _rings = new();
    private readonly GeneratedVolume _data = new();
    private float _from;
    private float _to = 1f;
    private int _resolution = 50;
    private bool _optimize;
    private float _angleThreshold = 10f;
    private bool _hardCrossEdges;

    public ShapeExtrusion()
    {
        _path = AddInput(PathInput, typeof(GeneratedPath));
        _cross = AddInput(CrossInput, typeof(GeneratedShape));
        _volume = AddOutput(VolumeOutput, typeof(GeneratedVolume));
    }

    public ModuleInput Path => _path;

    public ModuleInput Cross => _cross;

    public ModuleOutput Volume => _volume;

    public float From
    {
        get => _from;
        // From and To are each clamped to 0..1 but not against each other, so they can be set in
        // either order; Compute checks that they form a stretch.
        set => Set(ref _from, Math.Clamp(value, 0f, 1f));
    }

    public float To
    {
        get => _to;
        set => Set(ref _to, Math.Clamp(value, 0f, 1f));
    }

    public int Resolution
    {
        get => _resolution;
        set => Set(ref _resolution, Math.Clamp(value, 0, 100));
    }

    public bool Optimize
    {
        get => _optimize;
        set => Set(ref _optimize, value);
    }

    public float AngleThreshold
    {
        get => _angleThreshold;
        set => Set(ref _angleThreshold, value);
    }

    /// <summary>Each edge of the cross-section gets flat normals (a box stays a box) instead of rounded ones.</summary>
    public bool HardCrossEdges
    {
        get => _hardCrossEdges;
        set => Set(ref _hardCrossEdges, value);
    }

    protected override void Compute()
    {
        GeneratedPath? path = _path.GetData<GeneratedPath>();
        GeneratedShape? shape = _cross.GetData<GeneratedShape>();
        // A stretch needs two path points and an edge needs two shape points. An empty or reversed
        // range, such as From 0.6 with To 0.4, gives a null output, not an empty volume.
        if (path is null || shape is null || path.Count < 2 || shape.Count < 2 || _to <= _from)
        {
            SetOutput(_volume, null);
            return;
        }
        PathResampler.Resample(path, _from, _to, _resolution, _optimize, _angleThreshold, _rings);
        _data.Clear();
        _data.HardEdges = _hardCrossEdges;
        _data.Shape.CopyFrom(shape, Vector2.Zero);
        // Shifts the resampled distances so they count from the start of the whole path: with From
        // 0.25 on a path of length 40, a ring at 3 is stored at 13.
        float offset = _from * path.Length;
        ReadOnlySpan<Vector3> positions = _rings.Positions;
        ReadOnlySpan<Vector3> forwards = _rings.Forwards;
        ReadOnlySpan<Vector3> ups = _rings.Ups;
        ReadOnlySpan<float> distances = _rings.Distances;
        for (int i = 0; i < _rings.Count; i++)
            _data.AddRing(positions[i], forwards[i], ups[i], offset + distances[i]);
        SetOutput(_volume, _data);
    }
}
