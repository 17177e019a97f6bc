using System.Numerics;

namespace Grove;

/// <summary>
/// Makes the <see cref="Spline"/> on the same object a closed, linear rectangle of <see cref="Width"/> by
/// <see cref="Height"/> centred on the origin of <see cref="Plane"/>. Its four points run from the lower
/// left corner through the upper left, upper right and lower right (width along the plane's first axis,
/// height along its second). Changing a value rewrites the points at once.
/// </summary>
public sealed class RectangleShape : Component
{
    private ShapePlane _plane = ShapePlane.XY;
    private float _width = 1f;
    private float _height = 1f;

    public ShapePlane Plane
    {
        get => _plane;
        set
        {
            _plane = value;
            Apply();
        }
    }

    public float Width
    {
        get => _width;
        set
        {
            _width = value;
            Apply();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Apply();
        }
    }

    /// <summary>Writes the four corners into the spline on this object (if there is one).</summary>
    public void Apply()
    {
        if (!this.Exists())
            return;
        Spline? spline = GetComponent<Spline>();
        if (spline is null)
            return;
        if (spline.PointCount != 4)
        {
            spline.ClearPoints();
            for (int i = 0; i < 4; i++)
                spline.AddPoint(Vector3.Zero);
        }
        spline.Interpolation = SplineInterpolation.Linear;
        spline.Closed = true;
        float w = _width * 0.5f;
        float h = _height * 0.5f;
        Place(spline.GetPoint(0), -w, -h);
        Place(spline.GetPoint(1), -w, h);
        Place(spline.GetPoint(2), w, h);
        Place(spline.GetPoint(3), w, -h);
    }

    protected internal override void OnCreated() => Apply();

    private void Place(SplineControlPoint point, float a, float b)
    {
        point.Position = _plane switch
        {
            ShapePlane.XZ => new Vector3(a, 0f, b),
            ShapePlane.YZ => new Vector3(0f, a, b),
            _ => new Vector3(a, b, 0f),
        };
        point.AutoHandleDistance = 0f;
    }
}
