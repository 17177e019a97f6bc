using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// One part of a road path: a 90° turn (none for the first part) and the straight after it, as two control points
/// of the main spline: the end of the turn and the end of the straight.
/// </summary>
public sealed class PathPart : GeneratorPartBase
{
    public PathPartData pathData = new();
    public PathGenerator? pathGenerator;
    public Spline? spline;
    public SplineControlPoint?[] controlPoints = new SplineControlPoint?[2];
    public int index;

    // +90° and -90° about the vertical axis: +90° takes forward (0, 0, 1) to the right (1, 0, 0).
    private readonly Quaternion _right = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    private readonly Quaternion _left = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    public PathPartData Data => pathData;

    public void Init(Spline spline, int indexOfPart, PathPartData pathPartData, PathGenerator generator, ref Vector3 currentDirection)
    {
        this.spline = spline;
        pathGenerator = generator;
        pathData = new PathPartData();
        pathData.Copy(pathPartData);
        UpdatePart(ref currentDirection, indexOfPart);
    }

    public void UpdatePart(ref Vector3 currentDirection, int indexOf)
    {
        index = indexOf;
        if (!spline.Exists())
            return;
        if (index == 0)
            pathData.direction = PathDirection.Forward;
        else if (pathData.direction == PathDirection.Forward)
            pathData.direction = PathDirection.Left;

        Vector3 d = currentDirection;
        Vector3 n = pathData.direction switch
        {
            PathDirection.Right => Vector3.Transform(d, _right).Round(),
            PathDirection.Left => Vector3.Transform(d, _left).Round(),
            _ => d,
        };

        if (index == 0)
        {
            if (controlPoints[0] is null || controlPoints[1] is null)
            {
                if (spline.PointCount == 2)
                {
                    controlPoints[0] = spline.GetPoint(0);
                    controlPoints[1] = spline.GetPoint(1);
                }
                else
                {
                    controlPoints[0] = spline.AddPoint(Vector3.Zero);
                    controlPoints[1] = spline.AddPoint(Vector3.Zero);
                }
            }
            SplineControlPoint p0 = controlPoints[0]!, p1 = controlPoints[1]!;
            p0.Position = Vector3.Zero;
            p1.Position = d * pathData.distance;
            p0.InHandle = p0.OutHandle = Vector3.Zero;
            p1.InHandle = p1.OutHandle = Vector3.Zero;
        }
        else
        {
            float t = pathData.turnLenght;
            float s = pathData.distance;
            SplineControlPoint previous = spline.GetPoint(2 * index - 1);
            Vector3 p = previous.WorldPosition;
            previous.AutoHandleDistance = 0f;
            previous.WorldOutHandle = d * t * 0.5f;
            previous.WorldInHandle = Vector3.Zero;
            Vector3 q = p + (n + d) * t;
            if (controlPoints[0] is null || controlPoints[1] is null)
            {
                controlPoints[0] = spline.AddPoint(Vector3.Zero);
                controlPoints[1] = spline.AddPoint(Vector3.Zero);
            }
            SplineControlPoint p0 = controlPoints[0]!, p1 = controlPoints[1]!;
            p0.WorldPosition = q;
            p1.WorldPosition = q + n * s;
            p0.AutoHandleDistance = 0f;
            p0.WorldInHandle = n * t * -0.5f;
            p0.WorldOutHandle = Vector3.Zero;
        }
        currentDirection = n;
    }

    /// <summary>Takes the part's two control points off the spline (the spline is refreshed by the caller).</summary>
    public void Delete()
    {
        if (spline.Exists())
        {
            foreach (SplineControlPoint? point in controlPoints)
            {
                if (point is not null)
                    spline.RemovePoint(point);
            }
        }
        controlPoints = new SplineControlPoint?[2];
    }

    public override void DeletePart()
    {
        if (pathGenerator.Exists())
            pathGenerator.Delete(this);
    }

    /// <summary>The distance along the spline of the part's control point <paramref name="index"/> (0: end of the turn, 1: end of the straight).</summary>
    public float GetDistance(int index)
    {
        SplineControlPoint? point = controlPoints[index];
        return point is null || point.Spline is null ? 0f : point.Distance;
    }
}
