using System.Numerics;

namespace Grove;

/// <summary>
/// Reads a flat <see cref="Grove.Spline"/> (its x and y, in its own space) as a cross-section. A linear spline
/// gives its control points as they are; a curved one is sampled. Output "Shape".
/// </summary>
public sealed class SplineShapeInput : GeneratorModule
{
    public const string ShapeOutput = "Shape";

    private const int SamplesPerCurvedSegment = 8;

    private readonly ModuleOutput _shape;
    private readonly GeneratedShape _data = new();
    private Spline? _spline;
    private int _seenVersion = -1;

    public SplineShapeInput() => _shape = AddOutput(ShapeOutput, typeof(GeneratedShape));

    public ModuleOutput Shape => _shape;

    public Spline? Spline
    {
        get => _spline;
        set => Set(ref _spline, value);
    }

    protected override bool SourceChanged()
    {
        if (!_spline.Exists())
            return _seenVersion != -1;
        if (_spline!.IsDirty)
            _spline.Refresh();
        return _spline.Version != _seenVersion;
    }

    protected override void Compute()
    {
        _data.Clear();
        if (!_spline.Exists())
        {
            _seenVersion = -1;
            SetOutput(_shape, null);
            return;
        }
        Spline spline = _spline!;
        _seenVersion = spline.Version;
        _data.Closed = spline.Closed;
        if (spline.Interpolation == SplineInterpolation.Linear || spline.SegmentCount == 0)
        {
            for (int i = 0; i < spline.PointCount; i++)
            {
                Vector3 p = spline.GetPoint(i).Position;
                _data.Add(new Vector2(p.X, p.Y));
            }
        }
        else
        {
            int samples = spline.SegmentCount * SamplesPerCurvedSegment;
            // A closed curve ends where it starts: leave the repeated point out.
            int last = spline.Closed ? samples - 1 : samples;
            for (int i = 0; i <= last; i++)
            {
                Vector3 p = spline.GetPosition((float)i / samples);
                _data.Add(new Vector2(p.X, p.Y));
            }
        }
        SetOutput(_shape, _data);
    }
}
