/*
 * Keeps an ordered list of parts, each owning two control points of one spline, and recomputes the
 * whole chain whenever a part is added, removed or changed. UpdatePaths passes a running direction
 * through the parts in order, each part starting where the previous one ended and handing on its
 * new heading. Init has to find the spline first, or AddNew does nothing. IsTurning reads the
 * finished chain back by comparing a distance with the parts' control points.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Lays the road's main spline out as a chain of parts: a straight start, then for each further part a 90° turn
/// to the left or right and a straight. Tells for a distance along the road whether it lies in a turn.
/// </summary>
public sealed class PathGenerator : GeneratorBase
{
    public GeneratorGraph? generatorGraph;
    public Spline? spline;
    public RoadGenerator? roadGenerator;
    public List<PathPart> pathParts = new();
    public Vector3 currentDirection = Vector3.UnitZ;
    /// <summary>
    /// Settings for the next part; each part copies them, so later changes here leave existing
    /// parts as they are.
    /// </summary>
    public PathPartData partData = new();

    public void Init(GeneratorGraph graph, RoadGenerator roadGenerator)
    {
        pathParts = new List<PathPart>();
        spline = graph.FindModule<SplinePathInput>(ModuleNames.PathSpline)?.Spline;
        this.roadGenerator = roadGenerator;
        generatorGraph = graph;
    }

    public override void AddNew()
    {
        if (!spline.Exists())
            return;
        PathPart part = SceneObject.AddComponent<PathPart>();
        pathParts.Add(part);
        part.Init(spline, pathParts.Count - 1, partData, this, ref currentDirection);
        UpdatePaths();
    }

    public override void RemoveLast()
    {
        if (pathParts.Count > 0)
            Delete(pathParts[^1]);
    }

    public void Delete(PathPart pathPart)
    {
        // Off the list first, so that UpdatePaths renumbers the parts that remain; a part that
        // moves to index 0 becomes the straight start. The refresh is done here because
        // PathPart.Delete leaves it to its caller.
        pathParts.Remove(pathPart);
        pathPart.Delete();
        if (spline.Exists())
            spline.Refresh();
        SceneObject.DestroyAtOnce(pathPart);
        UpdatePaths();
    }

    public override void DeleteAll()
    {
        foreach (PathPart part in pathParts.ToArray())
        {
            part.Delete();
            SceneObject.DestroyAtOnce(part);
        }
        if (spline.Exists())
            spline.Refresh();
        currentDirection = Vector3.UnitZ;
        pathParts = new List<PathPart>();
    }

    public override void AutoUpdate() => UpdatePaths();

    public void UpdatePaths()
    {
        // The heading always restarts at forward, since each part turns relative to the one before
        // it.
        currentDirection = Vector3.UnitZ;
        for (int i = 0; i < pathParts.Count; i++)
            pathParts[i].UpdatePart(ref currentDirection, i);
    }

    public bool IsTurning(float position, out PathDirection pathDirection, out float currentTurnValue)
    {
        // End of the previous part's straight, which is where the current part's turn begins.
        float e = 0f;
        foreach (PathPart part in pathParts)
        {
            float turnEnd = part.GetDistance(0);
            if (part.Data.direction != PathDirection.Forward && Between(position, e, turnEnd))
            {
                pathDirection = part.Data.direction;
                // The value rises from 0 to 1 at mid-turn and falls back to 0. For a turn from 20
                // to 35, position 27.5 gives u = 0.5 and a value of 1. A turn of no length uses 0
                // instead of dividing by zero.
                float u = turnEnd > e ? (position - e) / (turnEnd - e) : 0f;
                currentTurnValue = MathF.Sin(u * MathF.PI);
                return true;
            }
            e = part.GetDistance(1);
        }
        pathDirection = PathDirection.Forward;
        currentTurnValue = 0f;
        return false;
    }

    public static bool Between(float value, float a, float b) => a <= value && value <= b;

    /// <summary>
    /// Linear and not clamped: from 0..10 to 0..100, 5 gives 50 and 15 gives 150. from1 and to1
    /// must differ.
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
