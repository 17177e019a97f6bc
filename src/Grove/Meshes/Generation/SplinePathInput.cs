/*
 * Samples a spline at even distances and publishes position, forward and up for each sample in
 * graph space. SourceChanged compares the versions of the spline and of the two transforms with
 * those that Compute last recorded, so edits and moves are noticed without a setter being called.
 * Compute must therefore record them on each run.
 */
using System.Numerics;

namespace Grove;

/// <summary>Reads a <see cref="Grove.Spline"/> as a finely sampled path in the graph's space. Output "Path".</summary>
public sealed class SplinePathInput : GeneratorModule
{
    public const string PathOutput = "Path";

    // Fine enough that later resampling never sees the chords.
    private const float SampleSpacing = 0.25f;

    private readonly ModuleOutput _path;
    private readonly GeneratedPath _data = new();
    private Spline? _spline;
    private int _seenSplineVersion = -1;
    private ulong _seenTransformVersion = ulong.MaxValue;

    public SplinePathInput() => _path = AddOutput(PathOutput, typeof(GeneratedPath));

    public ModuleOutput Path => _path;

    public Spline? Spline
    {
        get => _spline;
        set => Set(ref _spline, value);
    }

    protected override bool SourceChanged()
    {
        // With no spline, a change is reported only while a version is still recorded; Compute
        // puts -1 back, so the loss is reported until it has been handled.
        if (!_spline.Exists())
            return _seenSplineVersion != -1;
        // Refreshing comes before the comparison, so that Version is read from a spline that is up
        // to date.
        if (_spline!.IsDirty)
            _spline.Refresh();
        return _spline.Version != _seenSplineVersion || TransformVersion() != _seenTransformVersion;
    }

    protected override void Compute()
    {
        _data.Clear();
        if (!_spline.Exists())
        {
            _seenSplineVersion = -1;
            SetOutput(_path, null);
            return;
        }
        Spline spline = _spline!;
        _seenSplineVersion = spline.Version;
        _seenTransformVersion = TransformVersion();
        _data.Closed = spline.Closed;
        // Row-vector order: spline space to world first, then world to graph. Without a graph the
        // path stays in world space.
        Matrix4x4 toGraph = spline.Transform.LocalToWorld * (Graph.Exists() ? Graph!.Transform.WorldToLocal : Matrix4x4.Identity);
        int segments = spline.SegmentCount;
        // No segments means no tangent to evaluate: a lone point gets a fixed frame, and a spline
        // without points gives an empty path, not null.
        if (segments == 0)
        {
            if (spline.PointCount > 0)
                _data.Add(Vector3.Transform(spline.GetPoint(0).Position, toGraph), Vector3.UnitZ, Vector3.UnitY);
            SetOutput(_path, _data);
            return;
        }
        float length = spline.Length;
        // Steps are at most SampleSpacing long, with at least four per segment. One segment of
        // length 10 gives max(4, 40) = 40 steps, and the inclusive loop adds 41 points.
        int count = Math.Max(segments * 4, (int)MathF.Ceiling(length / SampleSpacing));
        for (int i = 0; i <= count; i++)
        {
            float t = spline.DistanceToParameter(length * i / count);
            spline.Evaluate(t, out Vector3 position, out Vector3 tangent);
            Vector3 forward = GeneratedPath.SafeNormalize(Vector3.TransformNormal(tangent, toGraph), Vector3.UnitZ);
            // Roads lie on the ground: up is the graph's up, square to the direction of travel.
            Vector3 up = GeneratedPath.SafeNormalize(Vector3.UnitY - forward * Vector3.Dot(Vector3.UnitY, forward), Vector3.UnitY);
            _data.Add(Vector3.Transform(position, toGraph), forward, up);
        }
        SetOutput(_path, _data);
    }

    private ulong TransformVersion() =>
        ((ulong)_spline!.Transform.Version << 32) | (Graph.Exists() ? Graph!.Transform.Version : 0u);
}
