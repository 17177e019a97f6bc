/*
 * Keeps three things in step: the graph, the modules that the parts share, and a list of RoadPart
 * components sitting on this same scene object. Generate runs in a fixed order: make the graph if
 * it is missing, let InitEssentials supply the shared modules, append or rebuild the parts, then
 * refresh the graph. A part links itself to the shared modules during its Init, so those must
 * exist first. AutoUpdate takes a shorter path and only pushes RoadData values into modules that
 * are already linked. The object placer and the path creator are optional children made on
 * request; IsTurning gets its answer from the latter.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Builds a runner road on a mesh-generator graph: a road surface extruded along the main spline, optional rails
/// and barrier rows on both sides, in parts that each cover a stretch of the spline. An authoring tool: its commands
/// build the graph while a level is made; in the running game it only refreshes the graph when created.
/// </summary>
public sealed class RoadGenerator : GeneratorBase
{
    public const string NO_ROAD_DATA_WARNING = "Assign Road Data";
    public const string NO_PATH_GENERATOR_WARNING = "Add Path Generator for IsTurning Check";

    /// <summary>
    /// Length of the starter road: a main spline without points gets one at the origin and one this
    /// far along Z.
    /// </summary>
    private const float DefaultSplineLength = 25f;

    public RoadData? roadData;
    public GeneratorGraph? generator;
    public ObjectGenerator? objectGenerator;
    public PathGenerator? pathGenerator;
    /// <summary>
    /// Passed by reference to the parts, which link to these modules and write a missing rasterPath
    /// or railObjectInput back into it.
    /// </summary>
    public RoadEssentialModules roadEssentialModules = new();
    public List<RoadPart> roadParts = new();
    /// <summary>
    /// The wanted number of parts, which may run ahead of the list: at 3 with one part in
    /// roadParts, Generate appends two.
    /// </summary>
    public int roadPartCount;

    protected override void OnCreated()
    {
        if (generator.Exists())
            generator.Refresh();
    }

    /// <summary>
    /// Compares the list with roadPartCount. Too few parts: the missing ones are appended and the
    /// existing ones are not rebuilt. An empty list with no parts wanted: one part is made over the
    /// whole spline. Otherwise each part is rebuilt with new modules.
    /// </summary>
    public override void Generate()
    {
        if (!generator.Exists())
            generator = new SceneObject("Generator Graph", Transform).AddComponent<GeneratorGraph>();
        // Only a warning, because the road surface can be wired without data; UpdateRoadPart then
        // returns before it sets any values.
        if (roadData is null)
            Log.Warning(NO_ROAD_DATA_WARNING);
        generator.Refresh();
        // Must run before parts are added: a part silently skips links to shared modules that
        // don't exist yet.
        InitEssentials();
        if (roadParts.Count < roadPartCount)
        {
            for (int i = roadParts.Count; i < roadPartCount; i++)
                AppendPart();
            generator.Refresh();
            return;
        }
        if (roadParts.Count == 0)
        {
            RoadPart part = AppendPart();
            part.roadLenght = GetSplineLenght();
            // The length is known only now: push it, so the first part is built whole.
            part.UpdateRoadPart(roadEssentialModules, roadData);
            roadPartCount = 1;
        }
        else
        {
            foreach (RoadPart part in roadParts)
            {
                // Deletes the old modules before Init replaces the modules object; in the other
                // order they would stay on the graph with no field pointing to them. The component
                // itself survives, and with it startPosition and roadLenght.
                part.ReCreate(generator);
                part.Init(generator, roadEssentialModules, roadData, this);
            }
        }
        generator.Refresh();
    }

    public override void AddNew()
    {
        if (!generator.Exists())
            return;
        InitEssentials();
        RoadPart part = AppendPart();
        // The new part starts out covering the whole spline, from 0 to its full length, until its
        // range is changed.
        part.roadLenght = GetSplineLenght();
        part.UpdateRoadPart(roadEssentialModules, roadData);
        roadPartCount++;
        generator.Refresh();
    }

    public override void RemoveLast()
    {
        if (roadParts.Count == 0 || roadPartCount <= 0)
            return;
        // The smaller of count and list size keeps the index inside the list: a count of 5 with 3
        // parts picks index 2.
        DeletePart(roadParts[Math.Min(roadPartCount, roadParts.Count) - 1]);
    }

    /// <summary>
    /// Serves both RemoveLast and RoadPart.DeletePart. The list lets go of the part before Delete
    /// destroys it.
    /// </summary>
    public void DeletePart(RoadPart part)
    {
        roadPartCount--;
        roadParts.Remove(part);
        part.Delete(generator);
    }

    /// <summary>
    /// Leaves the main spline and both cross-section inputs alone, so the next Generate builds
    /// along the same road.
    /// </summary>
    public override void DeleteAll()
    {
        if (generator.Exists())
        {
            generator.DeleteModule(roadEssentialModules.railObjectInput);
            generator.DeleteModule(roadEssentialModules.rasterPath);
            generator.DeleteModule(roadEssentialModules.createRailMesh);
        }
        roadEssentialModules.railObjectInput = null;
        roadEssentialModules.rasterPath = null;
        roadEssentialModules.createRailMesh = null;
        foreach (RoadPart part in roadParts.ToArray())
            part.Delete(generator);
        roadPartCount = 0;
        roadParts = new List<RoadPart>();
    }

    /// <summary>
    /// Makes no modules or links, so rails or barriers switched on after a part was built need
    /// Generate to wire them.
    /// </summary>
    public override void AutoUpdate()
    {
        if (!generator.Exists())
            return;
        foreach (RoadPart part in roadParts)
            part.UpdateRoadPart(roadEssentialModules, roadData);
    }

    /// <summary>Makes sure the shared modules, the main spline and the two cross-sections exist.</summary>
    public void InitEssentials()
    {
        if (!generator.Exists())
            return;
        GeneratorGraph graph = generator;
        RoadEssentialModules e = roadEssentialModules;
        if (!e.railObjectInput.Exists())
            e.railObjectInput = graph.AddModule<SceneObjectInput>();
        if (!e.rasterPath.Exists())
            e.rasterPath = graph.AddModule<RasterizedPathBuilder>();
        if (!e.createRailMesh.Exists())
            e.createRailMesh = graph.AddModule<MeshCreator>();
        if (!e.path.Exists())
        {
            e.path = graph.AddModule<SplinePathInput>();
            e.pathShape = graph.AddModule<SplineShapeInput>();
            e.railShape = graph.AddModule<SplineShapeInput>();
            e.path.ModuleName = ModuleNames.PathSpline;
            e.pathShape.ModuleName = ModuleNames.PathShape;
            e.railShape.ModuleName = ModuleNames.RailShape;
        }
        if (!e.path.Spline.Exists())
        {
            Spline spline = new SceneObject("Spline", e.path.Transform).AddComponent<Spline>();
            spline.Interpolation = SplineInterpolation.Bezier;
            e.path.Spline = spline;
        }
        // Without RoadData the section is 1 by 1; RoadPart.SetRectangle writes the real size once
        // there is data.
        if (e.pathShape.Exists() && !e.pathShape.Spline.Exists())
            e.pathShape.Spline = MakeShape(e.pathShape, roadData?.roadWidth ?? 1f, roadData?.roadHeight ?? 1f);
        if (e.railShape.Exists() && !e.railShape.Spline.Exists())
            e.railShape.Spline = MakeShape(e.railShape, roadData?.railWidth ?? 1f, roadData?.railHeight ?? 1f);
        Spline main = e.path.Spline;
        // An empty spline would leave the road no length, and RoadPart.UpdateRoadPart divides by
        // that length.
        if (main.PointCount == 0)
        {
            main.AddPoint(Vector3.Zero);
            main.AddPoint(new Vector3(0f, 0f, DefaultSplineLength));
        }
    }

    private static Spline MakeShape(SplineShapeInput input, float width, float height)
    {
        var obj = new SceneObject("Shape", input.Transform);
        Spline spline = obj.AddComponent<Spline>();
        // Linear, so that the edges between the four corner points are straight.
        spline.Interpolation = SplineInterpolation.Linear;
        for (int i = 0; i < 4; i++)
            spline.AddPoint(Vector3.Zero);
        // Has to sit on the spline's own object, because RoadPart.SetRectangle looks it up there
        // to resize the section.
        RectangleShape rectangle = obj.AddComponent<RectangleShape>();
        rectangle.Plane = ShapePlane.XY;
        rectangle.Width = width;
        rectangle.Height = height;
        return spline;
    }

    public void AddObjectPlacer()
    {
        if (objectGenerator.Exists() || !generator.Exists())
            return;
        objectGenerator = new SceneObject("Object Generator", Transform).AddComponent<ObjectGenerator>();
        objectGenerator.Init(generator, this);
    }

    public void RemoveObjectPlacer()
    {
        if (!objectGenerator.Exists())
        {
            // Drops a reference that no longer leads to a living object.
            objectGenerator = null;
            return;
        }
        // Runs while the component still exists; its scene object is destroyed only afterwards.
        objectGenerator.DeleteAll();
        SceneObject.DestroyAtOnce(objectGenerator.SceneObject);
        objectGenerator = null;
    }

    public void AddPathCreator()
    {
        if (pathGenerator.Exists() || !generator.Exists())
            return;
        pathGenerator = new SceneObject("Path Creator", Transform).AddComponent<PathGenerator>();
        pathGenerator.Init(generator, this);
    }

    public void RemovePathCreator()
    {
        if (!pathGenerator.Exists())
        {
            pathGenerator = null;
            return;
        }
        pathGenerator.DeleteAll();
        SceneObject.DestroyAtOnce(pathGenerator.SceneObject);
        pathGenerator = null;
    }

    /// <summary>The main spline's length in world units, or 1 when there is no main spline.</summary>
    public float GetSplineLenght()
    {
        // The fallback is 1 rather than 0 because parts divide their positions by this value.
        Spline? spline = roadEssentialModules.path.Exists() ? roadEssentialModules.path.Spline : null;
        return spline.Exists() ? spline.Length : 1f;
    }

    /// <summary>Whether <paramref name="position"/> (a distance along the road) lies in a turn; answered by the path creator.</summary>
    public bool IsTurning(float position, out PathDirection pathDirection, out float currentTurnValue)
    {
        if (pathGenerator.Exists())
            return pathGenerator.IsTurning(position, out pathDirection, out currentTurnValue);
        // Without a path creator each call warns and reports a straight road: Forward, 0 and
        // false.
        Log.Warning(NO_PATH_GENERATOR_WARNING);
        pathDirection = PathDirection.Forward;
        currentTurnValue = 0f;
        return false;
    }

    /// <summary>
    /// Needs an existing graph, and leaves roadPartCount to the caller. Init pushes values while
    /// roadLenght is still 0, which is why callers that set a length afterwards call UpdateRoadPart
    /// again.
    /// </summary>
    private RoadPart AppendPart()
    {
        RoadPart part = SceneObject.AddComponent<RoadPart>();
        roadParts.Add(part);
        part.Init(generator!, roadEssentialModules, roadData, this);
        return part;
    }
}
